using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Content;

/// <summary>Circles its object slowly round <see cref="centre"/>, looking at it; it keeps turning while the game is paused.</summary>
public sealed class MenuOrbit : Component
{
    public Vector3 centre;

    public float radius = 55f;

    public float height = 16f;

    /// <summary>Degrees a second.</summary>
    public float speed = 2.5f;

    protected override void OnLateUpdate()
    {
        var angle = (float)(Loop!.Clock.RealTimeSinceStartup * speed * MathF.PI / 180f);
        Transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
        Transform.LookAt(centre);
    }
}
