/*
 * Advances an angle by frame time and recomputes the whole position from it, so a changed centre,
 * radius or height takes effect at the next update.
 */
using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Desktop.Demo;

/// <summary>Circles a point slowly, looking at it.</summary>
internal sealed class OrbitCamera : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 40f;

    public float Height { get; set; } = 14f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 6f;

    public float Angle { get; set; }

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        Angle += Speed * Loop!.Clock.FrameDeltaTime;
        Place();
    }

    private void Place()
    {
        var radians = MathUtil.Radians(Angle);
        // With the defaults, angle 0 gives an offset of (0, 14, 40) and 90 gives (40, 14, 0).
        Transform.Position = Centre + new Vector3(MathF.Sin(radians) * Radius, Height, MathF.Cos(radians) * Radius);
        // Aims from the position just set, so it must come last.
        Transform.LookAt(Centre);
    }
}
