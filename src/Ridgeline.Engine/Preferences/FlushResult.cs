namespace Ridgeline.Engine.Preferences;

/// <summary>Outcome of writing the preferences to disk; <see cref="Error"/> says why a write failed.</summary>
public readonly record struct FlushResult(bool Succeeded, string? Error)
{
    public static FlushResult Success { get; } = new(true, null);

    public static FlushResult Failure(string error) => new(false, error);
}
