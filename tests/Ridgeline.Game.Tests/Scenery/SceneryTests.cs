/*
 * Steps small scenes on a headless host and checks how scenery components move or act. Stage()
 * loads an empty scene, each test adds the components it needs, and the host is stepped with
 * chosen frame lengths. Frame count, frame length and Clock.TimeScale are varied separately, which
 * tells motion per frame from motion per second of game time.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Tests.Scenery;

public sealed class SceneryTests
{
    private static (HeadlessHost Host, Scene Scene) Stage()
    {
        var host = new HeadlessHost();
        return (host, host.LoadScene("scenery", _ => { }));
    }

    [Fact]
    public void Water_layers_scroll_with_game_time_and_stand_still_in_a_pause()
    {
        var (host, scene) = Stage();
        var water = scene.CreateObject("Water");
        var material = new Material("water", Color.White, ShadingKind.Water);
        water.AddComponent<MeshRenderer>().Material = material;
        water.AddComponent<UVScroller_water>();
        // Ten seconds bring the main and height layers to (0.5, 1), so they scroll 0.05 and 0.1 a
        // second; foam moves at half that speed along X. The tolerance absorbs the rounding of 500
        // added steps.
        host.StepSeconds(10f, 0.02f);
        Assert.Equal(new Vector2(0.5f, 1f), material.GetTextureOffset(UVScroller_water.MainSlot), new Vector2Comparer(0.003f));
        Assert.Equal(new Vector2(0.5f, 1f), material.GetTextureOffset(UVScroller_water.HeightSlot), new Vector2Comparer(0.003f));
        Assert.Equal(new Vector2(0.25f, 1f), material.GetTextureOffset(UVScroller_water.FoamSlot), new Vector2Comparer(0.003f));
        host.Clock.TimeScale = 0f;
        var frozen = material.GetTextureOffset(UVScroller_water.MainSlot);
        host.StepSeconds(2f, 0.02f);
        Assert.Equal(frozen, material.GetTextureOffset(UVScroller_water.MainSlot));
    }

    [Fact]
    public void Rotators_step_per_frame_even_paused_while_the_spinner_steps_per_second_and_stops()
    {
        var (host, scene) = Stage();
        var prop = scene.CreateObject("Prop");
        prop.AddComponent<RotatObject>().rotateAxes = new Vector3(0f, 2f, 0f);
        var fan = scene.CreateObject("Fan");
        fan.AddComponent<RotateFan>().speed = 3f;
        var spinner = scene.CreateObject("Spinner");
        var spin = spinner.AddComponent<rotateAllAxis>();
        (spin.YspeedMin, spin.YspeedMax) = (30, 31);
        spin.XspeedMax = 50;

        // Three frames turn the prop by 30 degrees, 10 a frame for an axis value of 2, and the fan
        // by 3 × 3 = 9.
        host.StepFrames(3, 1f / 60f);
        Assert.Equal(30f, prop.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(9f, fan.Transform.LocalEulerAngles.Z, 0.01f);

        host.Clock.TimeScale = 0f;
        // These frames are twice as long and game time stands still, yet the prop gains the same
        // 10 degrees a frame: 30 + 2 × 10 = 50.
        host.StepFrames(2, 1f / 30f);
        Assert.Equal(50f, prop.Transform.LocalEulerAngles.Y, 0.01f);
        host.Clock.TimeScale = 1f;

        // Read after the paused frames, so the difference covers just the one second of running
        // time that follows.
        var before = spinner.Transform.LocalEulerAngles.Y;
        host.StepSeconds(1f, 0.02f);
        Assert.Equal(new Vector3(0f, 30f, 0f), spin.Speeds);
        Assert.Equal(30f, spinner.Transform.LocalEulerAngles.Y - before, 0.5f);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.X, 0.01f);
    }

    [Fact]
    public void Intro_marker_shows_the_animation_and_records_it()
    {
        var (host, scene) = Stage();
        var anim = scene.CreateObject("Anim1");
        anim.SetActive(false);
        scene.CreateObject("Intro").AddComponent<Animation_Controller>().Anim1 = anim;
        host.Step();
        Assert.True(anim.ActiveSelf);
        Assert.Equal("Played", PreferenceSystem.For(host.Loop).GetString(PreferenceKeys.Animation));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within a tolerance count as equal, so they must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
