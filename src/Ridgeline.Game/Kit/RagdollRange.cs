using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Ragdolls;
using Ridgeline.Game.Art;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The showcase's ragdoll range: a flight of steps with a dummy standing at the top that a click
/// knocks down them, and the dummy's dismount score shown at the top of the screen.
/// </summary>
public static class RagdollRange
{
    public const string DummyName = "Dismount dummy";
    public const string ScoreLabelName = "Dismount score";
    private const int Steps = 5;
    private const float StepRise = 0.4f, StepRun = 0.8f, StepWidth = 3f;

    /// <summary>Builds the steps rising toward −X from <paramref name="foot"/>, the dummy on the top one, and its score on <paramref name="canvas"/>.</summary>
    public static StairDismount Build(Scene scene, Vector3 foot, SceneObject canvas)
    {
        var stone = new Material("range.steps", new Color(0.62f, 0.6f, 0.56f));
        var steps = scene.CreateObject("Dismount steps");
        for (var i = 0; i < Steps; i++)
        {
            var step = steps.CreateChild("Step " + i);
            var height = StepRise * (i + 1);
            step.Transform.Position = foot + new Vector3(-StepRun * (i + 0.5f), height / 2f, 0f);
            step.Transform.LocalScale = new Vector3(StepRun, height, StepWidth);
            var renderer = step.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Cube(1f);
            renderer.Material = stone;
            step.AddComponent<BoxCollider>().Size = Vector3.One;
        }

        var top = foot + new Vector3(-StepRun * (Steps - 0.5f), StepRise * Steps, 0f);
        var dummy = KitCharacterBuilder.Build(scene, DummyName, HumanoidLook.Soldier, top);
        dummy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // A practice dummy: shots knock it about but never kill it.
        dummy.GetComponent<CharacterDamage>()!.hitPoints = float.MaxValue;
        var scorer = dummy.AddComponent<StairDismount>();

        var rect = RectTransform.CreateChild(canvas, ScoreLabelName, new Vector2(1200f, 60f));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -50f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 36;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        text.Color = Color.White;
        rect.SceneObject.AddComponent<DismountScoreLabel>().scorer = scorer;
        return scorer;
    }
}

/// <summary>Shows a ragdoll's dismount score, and how to play for it.</summary>
public sealed class DismountScoreLabel : Component
{
    public StairDismount? scorer;

    private Text? text;
    private int shown = -1;
    private int shownVersion = -1;

    protected override void OnStart() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (text is null || scorer is null || (scorer.score == shown && shownVersion == GameText.Version))
        {
            return;
        }

        shown = scorer.score;
        shownVersion = GameText.Version;
        text.Content = GameText.Format("kit.dismountScore", shown);
    }
}
