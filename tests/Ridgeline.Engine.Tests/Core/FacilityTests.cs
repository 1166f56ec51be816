/*
 * Checks that tweens, input, preferences and clip animation are driven by the game loop itself:
 * the tests set something up, step the host and look at the result, without updating the facility
 * by hand. They share a host with a one-object scene, and the differences lie in which clock a
 * facility follows and at what moment it acts.
 */
using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.Tests.Core;

/// <summary>The loop's facilities run at their place in the frame and stop where the game expects.</summary>
public class FacilityTests
{
    private readonly HeadlessHost host = new();
    private SceneObject obj = null!;

    public FacilityTests() => host.LoadScene("s", scene => obj = scene.CreateObject("obj"));

    [Fact]
    public void Tweens_move_on_scaled_time_and_stand_still_at_time_scale_zero()
    {
        // Linear easing makes the scale follow time directly: from 1 to 2 over 1 s, it stands at
        // 1.5 after five frames of 0.1 s.
        obj.Transform.TweenLocalScale(new Vector3(2, 2, 2), 1f, host.Loop).SetEase(Ease.Linear);
        host.StepFrames(5, 0.1f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        host.Clock.TimeScale = 0f;
        host.StepFrames(5, 0.1f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        host.Clock.TimeScale = 1f;
        // Five frames would just reach the end; the sixth goes past it, so the final scale can be
        // compared exactly.
        host.StepFrames(6, 0.1f);
        Assert.Equal(2f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void Keys_written_to_the_snapshot_reach_the_named_buttons_in_the_next_frame()
    {
        var input = InputSystem.For(host.Loop);
        input.Snapshot.SetKey(Key.F, true);
        host.Step();
        Assert.True(input.State.GetButtonDown(InputNames.Fire));
        // With the key still held, a second frame keeps GetButton true but ends GetButtonDown,
        // which lasts for one frame.
        host.Step();
        Assert.True(input.State.GetButton(InputNames.Fire));
        Assert.False(input.State.GetButtonDown(InputNames.Fire));
    }

    [Fact]
    public void The_preference_store_flushes_before_a_scene_is_replaced()
    {
        // A new folder name per run keeps leftovers of other runs out of the result.
        var path = Path.Combine(Path.GetTempPath(), "ridgeline-prefs-" + Guid.NewGuid(), "prefs.json");
        var store = PreferenceSystem.Use(host.Loop, PreferenceStore.Open(path));
        store.SetInt("level", 3);
        host.Scenes.Load("s");
        host.Step();

        // Opens a second store on the same path, so the value must have come from disk and not
        // from the first store's memory.
        Assert.Equal(3, PreferenceStore.Open(path).GetInt("level"));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void Animation_cues_call_the_method_of_their_name_and_real_time_clips_ignore_the_time_scale()
    {
        var listener = obj.AddComponent<CueListener>();
        var clips = obj.AddComponent<ClipAnimator>();
        clips.UseRealTime = true;
        // Nothing here calls Play: the animator starts the default clip itself. Seven frames of
        // real time make 0.7 s, which passes the cue at 0.5 s once.
        clips.Player = new ClipPlayer([new AnimationClip("fly", 1f, ClipWrapMode.Once, [new AnimationCue(0.5f, "Landed", "arg")])], "fly");
        host.Clock.TimeScale = 0f;
        host.StepFrames(7, 0.1f);
        Assert.Equal(["arg"], listener.Heard);
    }

    private sealed class CueListener : Component
    {
        public List<string> Heard = [];

        /// <summary>
        /// Reached only through the name in the cue, so renaming it here without changing the cue
        /// would break the test.
        /// </summary>
        public void Landed(string argument) => Heard.Add(argument);
    }
}
