/*
 * Checks the change from standing character to ragdoll and back, and the scoring and click-to-push
 * rules of StairDismount. Each test starts a KitScene, loads or builds its objects, then steps the
 * host a fixed time and reads the bodies' state. The scoring and push tests share Range, which
 * builds two gravity-free parts under one scorer, so their motion comes from the velocities and
 * pushes a test gives them. Click turns a body's world position into a pointer press, so the push
 * tests go through the camera and input path rather than calling the scorer.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors.Ragdolls;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that carry this collection
/// name don't run in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public class RagdollTests
{
    [Fact]
    public void A_character_killed_falls_as_a_jointed_ragdoll_and_stands_up_when_switched_back()
    {
        SceneObject character = null!;
        using var kit = KitScene.Start(scene => character = KitCharacterBuilder.Build(scene, "Hunter", HumanoidLook.Hunter, new Vector3(20f, 0f, 20f)));
        var head = character.GetComponentsInChildren<Rigidbody>().Single(b => b.SceneObject.Label == KitLabels.Head);
        // The standing height is kept before the kill, because the last assertions compare the
        // recovered pose with it.
        var standingHead = head.Transform.Position.Y;
        Assert.All(character.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        Assert.True(character.GetComponentsInChildren<Joint>().Count() >= 11);

        // The head body and the 3f go in with the blow. The test then relies on ApplyDamage alone
        // to start the ragdoll, as SetRagdoll is not called until the character has to stand up.
        character.GetComponent<CharacterDamage>()!.ApplyDamage(500f, Vector3.UnitX, Vector3.Zero, null, false, false, head, 3f);
        kit.Host.StepSeconds(3f, KitScene.Frame);

        var blend = character.GetComponent<RagdollBlend>()!;
        Assert.True(blend.IsRagdoll);
        Assert.All(character.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        // The two bounds work together: below 0.8 shows that the body collapsed, and above -0.3
        // shows that the floor still held it.
        Assert.True(head.Transform.Position.Y < 0.8f, $"the head is still {head.Transform.Position.Y} up");
        Assert.True(head.Transform.Position.Y > -0.3f, "the body fell through the floor");
        // Copied out while the ragdoll lies on the ground. Position is a value, so it still holds
        // the fallen place after the switch back, when the bones have moved again.
        var hips = blend.RootBone!.Transform.Position;

        // The bones stay together: every one within a body's length of the hips.
        Assert.All(character.GetComponentsInChildren<Rigidbody>(), b => Assert.True(Vector3.Distance(b.Transform.Position, hips) < 1.2f, $"{b.Name} came apart"));

        blend.SetRagdoll(false);
        kit.Host.Step(KitScene.Frame);
        // Height is compared after rounding to one decimal, so a small difference in pose passes.
        // The X check is tighter and shows that the character stands up where its hips came to
        // rest, not where it was killed.
        Assert.Equal(standingHead, head.Transform.Position.Y, 1);
        Assert.Equal(hips.X, character.Transform.Position.X, 3);
    }

    /// <summary>A ragdoll of two loose parts under one scored root, and a wall apart from it.</summary>
    private static (StairDismount Scorer, Rigidbody Part, Rigidbody Other) Range(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Dummy");
        root.Transform.Position = at;
        var scorer = root.AddComponent<StairDismount>();
        // Gravity is off so that a part hangs at its start height and a test's velocity carries it
        // in a straight line. Arm sits on the root and Leg 3 along Z; with radii of 0.25 that
        // leaves a gap of 2.5 between their surfaces.
        Rigidbody Part(string name, Vector3 offset)
        {
            var part = root.CreateChild(name);
            part.Transform.LocalPosition = offset;
            part.AddComponent<SphereCollider>().Radius = 0.25f;
            var body = part.AddComponent<Rigidbody>();
            body.UseGravity = false;
            return body;
        }

        return (scorer, Part("Arm", Vector3.Zero), Part("Leg", new Vector3(0f, 0f, 3f)));
    }

    /// <summary>
    /// Halves go to the even neighbour: 4.5 becomes 4 and gives 400, while 5.5 becomes 6 and gives
    /// 600. Rounding alone would turn 3.9 into 400 as well, so its row shows that a slower strike
    /// is dropped before the rounding.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 400)]
    [InlineData(5.5f, 600)]
    [InlineData(3.9f, 0)]
    public void A_part_striking_the_world_scores_its_speed_rounded_to_even_times_100(float speed, int score)
    {
        using var kit = KitScene.Start();
        var (scorer, part, _) = (default(StairDismount)!, default(Rigidbody)!, default(Rigidbody)!);
        kit.Host.LoadScene("range", scene =>
        {
            (scorer, part, _) = Range(scene, new Vector3(0f, 5f, 0f));
            // The wall's near face is at X 2.75 and the arm's surface starts at 0.25, so the arm
            // has 2.5 to cover. Undamped, the slowest row needs about 0.64 s of the 1.5 s that are
            // stepped.
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(3f, 5f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        });
        kit.Host.Step(KitScene.Frame);
        using var log = Log.Capture();
        part.Velocity = new Vector3(speed, 0f, 0f);
        kit.Host.StepSeconds(1.5f, KitScene.Frame);

        Assert.Equal(score, scorer.score);
        // Works in both directions: a scoring strike has to log its message, and the zero row must
        // not log one that gives score 0.
        Assert.Equal(score > 0, log.Messages.Contains($"Arm collided with Wall, giving score {score}"));
    }

    [Fact]
    public void A_part_striking_another_part_of_its_own_ragdoll_scores_nothing()
    {
        using var kit = KitScene.Start();
        var (scorer, part, _) = (default(StairDismount)!, default(Rigidbody)!, default(Rigidbody)!);
        kit.Host.LoadScene("range", scene => (scorer, part, _) = Range(scene, new Vector3(0f, 5f, 0f)));
        kit.Host.Step(KitScene.Frame);
        // At 8 the arm crosses the gap of 2.5 to the leg in about 0.31 s. That is faster than the
        // wall strikes that do score, so a zero here comes from what was struck and not from a low
        // speed.
        part.Velocity = new Vector3(0f, 0f, 8f);
        kit.Host.StepSeconds(1.5f, KitScene.Frame);
        Assert.Equal(0, scorer.score);
    }

    [Fact]
    public void A_second_click_within_the_push_retargets_it_and_extends_it()
    {
        using var kit = KitScene.Start();
        var (scorer, arm, leg) = (default(StairDismount)!, default(Rigidbody)!, default(Rigidbody)!);
        Camera camera = null!;
        kit.Host.LoadScene("range", scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.SceneObject.Label = Camera.MainCameraLabel;
            (scorer, arm, leg) = Range(scene, new Vector3(-1f, 0f, -10f));
            // Range puts the leg behind the arm in depth. Moving it beside the arm at the same Z
            // gives the two bodies separate places on the screen, so that each click can pick one
            // of them.
            leg.Transform.Position = new Vector3(1.5f, 0f, -10f);
        });
        kit.Host.Step(KitScene.Frame);

        Click(kit, camera, arm);
        Assert.Same(arm, scorer.ImpactTarget);
        kit.Host.StepSeconds(0.1f, KitScene.Frame);
        Click(kit, camera, leg);
        // Click has already stepped the frame that saw the press, so this is the time of the
        // second click itself, and the push must end 0.25 after it.
        var clicked = kit.Host.Clock.Time;
        Assert.Same(leg, scorer.ImpactTarget);
        Assert.Equal(clicked + 0.25, scorer.ImpactEndTime, 3);

        // The 0.2 s that follow lie inside the new push of 0.25 s. An unchanged arm speed
        // therefore shows that the push has left the arm, not that it has run out.
        var armSpeed = arm.Velocity.Length();
        kit.Host.StepSeconds(0.2f, KitScene.Frame);
        Assert.Equal(armSpeed, arm.Velocity.Length(), 2);
        Assert.True(leg.Velocity.Length() > arm.Velocity.Length(), "the second body took over the push");

        // A quarter of a second after the second click the push is over.
        kit.Host.StepSeconds(0.1f, KitScene.Frame);
        // By now 0.3 s have passed since the second click, 0.05 s beyond the end of the push.
        // Without gravity the leg should keep this speed, so any further gain would mean it is
        // still being pushed.
        var pushed = leg.Velocity.Length();
        kit.Host.StepSeconds(0.2f, KitScene.Frame);
        Assert.Equal(pushed, leg.Velocity.Length(), 2);
    }

    /// <summary>Presses and lets go of the left button with the pointer over <paramref name="body"/>.</summary>
    private static void Click(KitScene kit, Camera camera, Rigidbody body)
    {
        // The press has to be in the snapshot before the step, so that one frame runs with the
        // button down. The release is only written here and is seen by the next step, so the
        // caller must step the host between two clicks for the second to count as a new press.
        var input = InputSystem.For(kit.Host.Loop);
        var pixel = camera.WorldToScreenPoint(body.Transform.Position, CanvasSystem.For(kit.Host.Loop).ScreenSize);
        input.Snapshot.MousePosition = new Vector2(pixel.X, pixel.Y);
        input.Snapshot.SetMouseButton(MouseButton.Left, true);
        kit.Host.Step(KitScene.Frame);
        input.Snapshot.SetMouseButton(MouseButton.Left, false);
    }
}
