using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Demo;

/// <summary>Walks an actor round a circle over the terrain, facing the way it goes.</summary>
internal sealed class Walker : Component
{
    public TerrainRenderer? Ground { get; set; }

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 8f;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1.5f;

    public float Phase { get; set; }

    protected override void OnUpdate()
    {
        Phase += Speed / Radius * Loop!.Clock.FrameDeltaTime;
        var position = Centre + new Vector3(MathF.Cos(Phase) * Radius, 0f, MathF.Sin(Phase) * Radius);
        var ground = Ground?.SampleHeight(position) ?? 0f;
        Transform.Position = position with { Y = ground };

        // Face along the circle: the derivative of the position.
        var heading = new Vector3(-MathF.Sin(Phase), 0f, MathF.Cos(Phase));
        Transform.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
    }
}
