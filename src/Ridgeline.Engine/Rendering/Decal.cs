namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A flat coloured quad lying on a surface (a blood splat, a scorch mark): centred on its object,
/// facing the object's up axis. It fades over its last <see cref="FadeTime"/> seconds and its
/// object is destroyed when its <see cref="Lifetime"/> runs out (0: it stays).
/// </summary>
public sealed class Decal : Component
{
    public float Size { get; set; } = 0.6f;

    public Color Color { get; set; } = new(0.45f, 0.02f, 0.02f, 0.9f);

    public float Lifetime { get; set; } = 20f;

    public float FadeTime { get; set; } = 2f;

    /// <summary>Scaled seconds since it appeared.</summary>
    public float Age { get; private set; }

    /// <summary>The colour with its fade applied.</summary>
    public Color CurrentColor
    {
        get
        {
            if (Lifetime <= 0f || FadeTime <= 0f)
            {
                return Color;
            }

            var fade = Math.Clamp((Lifetime - Age) / FadeTime, 0f, 1f);
            return Color.WithAlpha(Color.A * fade);
        }
    }

    protected internal override void OnEnable() => RenderWorld.For(Loop!).Add(this);

    protected internal override void OnUpdate()
    {
        Age += Loop!.Clock.FrameDeltaTime;
        if (Lifetime > 0f && Age >= Lifetime && !SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            Enabled = false;
        }
    }

    protected internal override void OnDisable() => RenderWorld.For(Loop!).Remove(this);
}
