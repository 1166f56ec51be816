using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors.Markers;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A bright arrow pointing down at an objective from above it, bobbing and turned to the player's view.</summary>
public static class ObjectiveMarker
{
    public const string ObjectName = "ObjectiveMarker";

    /// <summary>How far above the objective the arrow floats.</summary>
    public const float Height = 2.6f;

    private static readonly Material Glow = new("level.objectiveMarker", new Color(1f, 0.82f, 0.2f), ShadingKind.Unlit);

    /// <summary>A flat downward arrow, drawn from both sides.</summary>
    private static readonly Mesh Arrow = new(
        "objective.arrow",
        [new(-0.35f, 0.35f, 0f), new(0.35f, 0.35f, 0f), new(0f, -0.3f, 0f), new(-0.12f, 0.35f, 0f), new(0.12f, 0.35f, 0f), new(0.12f, 0.8f, 0f), new(-0.12f, 0.8f, 0f)],
        [0, 2, 1, 0, 1, 2, 3, 4, 5, 3, 5, 4, 3, 5, 6, 3, 6, 5]);

    /// <summary>Puts the arrow above <paramref name="objective"/>'s origin, at <paramref name="height"/> over it.</summary>
    public static SceneObject Attach(SceneObject objective, float height = Height)
    {
        var marker = objective.CreateChild(ObjectName);
        marker.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Arrow;
        renderer.Material = Glow;
        marker.AddComponent<ViewToward>();
        return marker;
    }
}
