/*
 * Covers how kit characters die, how their bodies are removed and how the off-screen arrows follow
 * targets. Tests place their objects in the callback given to KitScene.Start, then step the host
 * or call the damage code directly and read the components and the recorded kills. Each test
 * disposes its scene through using, and the class belongs to the GameStatics collection, so it
 * does not run in parallel with the others there.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class CharacterTests
{
    [Fact]
    public void A_character_shot_to_death_reports_the_kill_once_and_loses_its_arrow()
    {
        // The callback fills these variables before Start returns, so the null! placeholders are
        // never read by the checks.
        SceneObject character = null!;
        OffScreenIndicator indicator = null!;
        using var kit = KitScene.Start(scene =>
        {
            character = KitCharacterBuilder.Build(scene, "Hunter", HumanoidLook.Hunter, new Vector3(0f, 0f, -10f));
            character.GetComponent<CharacterDamage>()!.hitPoints = 30f;
            indicator = Indicator(scene);
            indicator.Add(character.Transform, 0);
        });

        // The body zone sits a little below the eye: aim down at it.
        kit.Kit.Look.SetAngles(0f, -4f);
        kit.Input.fireHold = true;
        kit.Host.StepSeconds(0.6f, KitScene.Frame);
        kit.Input.fireHold = false;
        kit.Host.StepSeconds(1f, KitScene.Frame);

        var damage = character.GetComponent<CharacterDamage>()!;
        Assert.True(damage.Dead);
        // Comparing the whole list proves both the contents of the report and that several bullets
        // made only one.
        Assert.Equal([(character.Transform, "", KitLoadout.Mp5Slot, false)], kit.Kills.Kills);
        Assert.Equal(0, indicator.Count);
        Assert.False(character.GetComponent<KitAI>()!.Enabled);
        Assert.True(character.GetComponent<RemoveBody>()!.IsRemoving);

        // Damage to a character already dead must not report a second kill.
        damage.ApplyDamage(50f, Vector3.Zero, Vector3.Zero, null, false, true);
        Assert.Single(kit.Kills.Kills);
    }

    [Fact]
    public void An_explosion_passes_through_a_characters_zone_as_an_explosion()
    {
        SceneObject character = null!;
        using var kit = KitScene.Start(scene => character = KitCharacterBuilder.Build(scene, "Hunter", HumanoidLook.Hunter, new Vector3(20f, 0f, 20f)));
        var damage = character.GetComponent<CharacterDamage>()!;

        // The blast is centred one unit from the character and no frame is stepped afterwards, so
        // the death must be complete when Apply returns.
        new Explosion(new Vector3(20f, 0.2f, 21f), 6f, 300f, false).Apply(Ridgeline.Engine.Physics.PhysicsWorld.For(kit.Host.Loop));

        Assert.True(damage.Dead);
        Assert.Single(kit.Kills.Kills);
    }

    [Fact]
    public void A_disabled_body_removal_leaves_the_body()
    {
        SceneObject character = null!;
        using var kit = KitScene.Start(scene => character = KitCharacterBuilder.Build(scene, "Hunter", HumanoidLook.Hunter, new Vector3(20f, 0f, 20f)));
        var removal = character.GetComponent<RemoveBody>()!;
        removal.Enabled = false;

        character.GetComponent<CharacterDamage>()!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, false);
        // This is the same wait after which the body is gone in the next test, so its survival
        // here comes from the disabled component and not from too short a run.
        kit.Host.StepSeconds(removal.bodyStayTime + removal.sinkTime + 0.5f, 0.1f);

        Assert.False(character.IsDestroyed);
        Assert.False(removal.IsRemoving);
    }

    [Fact]
    public void A_removed_body_sinks_and_goes()
    {
        SceneObject character = null!;
        using var kit = KitScene.Start(scene => character = KitCharacterBuilder.Build(scene, "Hunter", HumanoidLook.Hunter, new Vector3(20f, 0f, 20f)));
        var removal = character.GetComponent<RemoveBody>()!;

        character.GetComponent<CharacterDamage>()!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, false);
        // The stay and sink times come from the component, so the test follows changes to them;
        // the extra 0.5 s covers the coarse 0.1 s steps.
        kit.Host.StepSeconds(removal.bodyStayTime + removal.sinkTime + 0.5f, 0.1f);

        Assert.True(character.IsDestroyed);
    }

    [Fact]
    public void The_arrow_shows_for_targets_out_of_view_at_the_screen_edge_toward_them()
    {
        SceneObject ahead = null!, behind = null!, right = null!;
        OffScreenIndicator indicator = null!;
        using var kit = KitScene.Start(scene =>
        {
            indicator = Indicator(scene);
            ahead = scene.CreateObject("Ahead");
            ahead.Transform.Position = new Vector3(0f, 1.6f, -20f);
            behind = scene.CreateObject("Behind");
            behind.Transform.Position = new Vector3(0f, 1.6f, 20f);
            right = scene.CreateObject("Right");
            // Almost straight to the right: 30 across and only 1 ahead, so its arrow belongs at
            // the right edge near mid-height.
            right.Transform.Position = new Vector3(30f, 1.6f, -1f);
            foreach (var target in new[] { ahead, behind, right })
            {
                indicator.Add(target.Transform, 0);
            }
        });
        kit.Host.Step(KitScene.Frame);

        Assert.False(indicator.IsShowing(ahead.Transform, out _));
        Assert.True(indicator.IsShowing(behind.Transform, out var back));
        Assert.True(indicator.IsShowing(right.Transform, out var side));
        Assert.True(side.X > 800f && MathF.Abs(side.Y) < 100f, $"right arrow at {side}");
        // Arrow positions are measured from the middle of the screen, so a strongly negative Y is
        // the bottom edge, where a target directly behind is shown.
        Assert.True(back.Y < -400f, $"behind arrow at {back}");

        // Targets leave in two ways here, by an explicit Remove and by being destroyed without
        // one. The one left is ahead, which shows no arrow, so Count counts targets and not
        // visible arrows.
        indicator.Remove(right.Transform);
        SceneObject.Destroy(behind);
        kit.Host.StepFrames(2, KitScene.Frame);
        Assert.Equal(1, indicator.Count);
    }

    /// <summary>
    /// Builds the canvas the indicator needs and stretches its rectangle over it, so that arrow
    /// positions relate to the full screen. It must be called while the scene is being set up,
    /// before targets are added.
    /// </summary>
    private static OffScreenIndicator Indicator(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var rect = RectTransform.CreateChild(canvas, "Indicator");
        rect.Stretch();
        return rect.SceneObject.AddComponent<OffScreenIndicator>();
    }
}
