namespace Ridgeline.Game.Ads;

// The location service's answer: { "code": ..., "data": { "city": ... } }. Member names are the
// service's own (case-sensitive); other members are ignored.

/// <summary>The location service's answer.</summary>
public sealed class JsonData
{
    public string? code { get; set; }

    public data? data { get; set; }
}

#pragma warning disable CS8981 // the service's member name, kept as the record's name
/// <summary>Where the service places the device; only <see cref="city"/> is used.</summary>
public sealed class data
#pragma warning restore CS8981
{
    public string? country { get; set; }

    public string? province { get; set; }

    public string? city { get; set; }

    public string? ip { get; set; }

    public string? server_time { get; set; }
}
