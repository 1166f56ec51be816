/*
 * Checks how MouseLook turns preferences, pointer movement, zoom and recoil into the camera's
 * view. Each test starts a KitScene, changes one input or setting, steps frames and reads the
 * angles or the field of view. The last two look at the heading the player starts with or is given
 * later, and share AssertLooksLevelAlong.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class LookTests
{
    /// <summary>
    /// The sensitivity is stored × 2.5 + 0.5, so 0.2 gives 1.0. With nothing stored the result is
    /// 1.75, the same as a stored 0.5, while a stored 0 is a real value and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 1.75f)]
    [InlineData(0.2f, 1.0f)]
    [InlineData(1.0f, 3.0f)]
    [InlineData(0f, 0.5f)]
    public void Sensitivity_is_the_stored_value_times_two_and_a_half_plus_a_half(float? stored, float expected)
    {
        using var kit = KitScene.Start();
        var look = kit.Kit.Look;
        if (stored is { } value)
        {
            PreferenceSystem.For(kit.Host.Loop).SetFloat(MouseLook.SensitivityKey, value);
        }

        look.UpdateSensitivity();

        Assert.Equal(expected, look.sensitivity, 4);
    }

    [Fact]
    public void Pointer_look_is_stored_divided_by_two_and_a_half_and_turns_the_player_by_it()
    {
        using var kit = KitScene.Start();
        var look = kit.Kit.Look;
        look.sensitivity = 1f;

        // 5 / 2.5 and −2.5 / 2.5 give the stored (2, −1).
        look.SetPointerLook(5f, -2.5f);
        Assert.Equal(new Vector2(2f, -1f), look.PointerLook);
        kit.Host.Step(KitScene.Frame);

        // Looking right lowers the yaw, which wraps into 0 to 360, hence 360 minus the turn.
        Assert.Equal(360f - (2f * look.degreesPerUnit), look.Yaw, 3);
        Assert.Equal(-1f * look.degreesPerUnit, look.Pitch, 3);
        Assert.Equal(360f - (2f * look.degreesPerUnit), kit.Kit.Player.Transform.LocalEulerAngles.Y, 2);

        // Disabling the look also drops the stored pointer movement, so none is left over when it
        // is enabled again.
        look.Enabled = false;
        Assert.Equal(Vector2.Zero, look.PointerLook);
    }

    [Fact]
    public void Zoom_narrows_the_field_of_view_to_the_held_guns_current_zoom_and_back()
    {
        using var kit = KitScene.Start(weaponSlot: KitLoadout.SniperSlot);
        var camera = kit.Kit.Camera;
        var sniper = kit.Held;
        // A value set by hand shows that the zoom follows the gun's current setting.
        sniper.zoomFovCurrent = 12f;

        kit.Input.zoomHold = true;
        kit.Host.StepSeconds(0.5f, KitScene.Frame);
        Assert.Equal(12f, camera.FieldOfView, 3);

        kit.Input.zoomHold = false;
        kit.Host.StepSeconds(0.5f, KitScene.Frame);
        Assert.Equal(kit.Kit.Look.normalFieldOfView, camera.FieldOfView, 3);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_settles()
    {
        using var kit = KitScene.Start();

        kit.Kit.Look.AddRecoil(3f);
        kit.Host.Step(KitScene.Frame);
        var kicked = kit.Kit.Look.Transform.LocalEulerAngles.X;
        kit.Host.StepSeconds(1f, KitScene.Frame);

        // The lower bound leaves room for the kick to start settling within its first frame.
        Assert.InRange(kicked, 2.5f, 3f);
        Assert.Equal(0f, kit.Kit.Look.Transform.LocalEulerAngles.X, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(-120f)]
    public void The_camera_starts_level_along_the_start_rotation(float yaw)
    {
        using var kit = KitScene.Start(yaw: yaw);

        AssertLooksLevelAlong(kit, yaw);
    }

    [Fact]
    public void Placing_the_player_turns_the_view_to_the_new_heading_and_keeps_it_level()
    {
        using var kit = KitScene.Start();

        // A level's start rotation, with a tilt a player must not start with.
        kit.Kit.Player.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(12f, 70f, 5f));
        kit.Host.StepFrames(3, KitScene.Frame);

        AssertLooksLevelAlong(kit, 70f);
        Assert.Equal(70f, kit.Kit.Look.Yaw, 2);
    }

    /// <summary>
    /// Level means no pitch, so forward has no height, and no roll, so the camera's right has none
    /// either. A yaw of 90 turns −Z to −X. The dot product above 0.9999 allows under one degree of
    /// error.
    /// </summary>
    private static void AssertLooksLevelAlong(KitScene kit, float yaw)
    {
        var forward = kit.Kit.Camera.Transform.Forward;
        var expected = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.Radians(yaw)));
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(Vector3.Dot(forward, expected) > 0.9999f, $"the camera looks along {forward}, the start rotation along {expected}");
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, kit.Kit.Camera.Transform.Rotation).Y, 4);
    }
}
