namespace Ridgeline.Game.Sound;

/// <summary>The parameters of one sound of a family; rendering them gives the raw samples.</summary>
internal abstract record SoundShape
{
    public abstract float[] Render(ref Noise noise);
}

/// <summary>Several shapes placed in time on one track (a reload is clicks and a slide).</summary>
internal sealed record LayeredShape(float Length, params (float At, float Gain, SoundShape Shape)[] Parts) : SoundShape
{
    public override float[] Render(ref Noise noise)
    {
        var mix = SampleOps.Buffer(Length);
        foreach (var (at, gain, shape) in Parts)
        {
            SampleOps.MixInto(mix, shape.Render(ref noise), SampleOps.At(at), gain);
        }
        return mix;
    }
}
