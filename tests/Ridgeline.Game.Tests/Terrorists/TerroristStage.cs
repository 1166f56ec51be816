using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Tests.Actors;

namespace Ridgeline.Game.Tests.Terrorists;

/// <summary>The actor stage with what terrorists look for: the player's "target" point, a main camera and the "MainCanvas".</summary>
internal sealed class TerroristStage
{
    public TerroristStage()
    {
        var target = Stage.Player.SceneObject.CreateChild("Target");
        target.Label = TerroristController.TargetLabel;
        target.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var camera = Stage.Scene.CreateObject("Main Camera");
        camera.Label = Camera.MainCameraLabel;
        camera.AddComponent<Camera>();

        // Behind the terrorists placed about the origin, looking at them.
        camera.Transform.Position = new Vector3(0f, 1.6f, 20f);
        var canvas = Stage.Scene.CreateObject("Canvas");
        canvas.Label = EnemyLocator.CanvasLabel;
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }

    public ActorStage Stage { get; } = new();

    /// <summary>A terrorist placed in the level, set up (one second after it starts) and facing the player.</summary>
    public TerroristController Place(Vector3 at, Enemies kind, Action<TerroristController>? configure = null)
    {
        var terrorist = TerroristBuilder.Build(kind.ToString(), withBody: false);
        terrorist.TypeOfEnemies = kind;
        configure?.Invoke(terrorist);
        Stage.Place(terrorist.SceneObject, at, inLevel: true);
        Stage.Seconds(1.05f);
        return terrorist;
    }

    public Transform Point(Vector3 at)
    {
        var point = Stage.Scene.CreateObject("Point");
        point.Transform.Position = at;
        return point.Transform;
    }

    public bool Param(TerroristController t, string name) => t.Animator!.GetBool(name);
}
