/*
 * Checks the player's movement, crouching, damage and bomb-spot contact against real colliders.
 * Each test builds its obstacles in KitScene's callback, sets fields of KitInput, steps frames and
 * reads the player's position or the motor's state. Input fields keep their value until changed,
 * so a direction set once goes on moving the player through later steps. Walking runs along −Z at
 * about 4 units a second, which the distances and waiting times rely on. The terrain tests replace
 * the flat floor with a hill whose height is known by formula.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class PlayerTests
{
    [Fact]
    public void The_player_walks_up_and_down_a_terrain_keeping_its_feet_on_the_ground()
    {
        // The flat floor is left out, because it would otherwise hold the player up where the hill
        // fails.
        using var kit = KitScene.Start(scene => Hill(scene), floor: false);
        var player = kit.Kit.Player.Transform;
        Assert.Equal(HillHeight(player.Position), player.Position.Y, 1);

        kit.Input.moveY = 1f;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // 240 frames are four seconds, enough to climb over the crest at 10 m and walk some way
        // down the far side. The gap is tracked in each frame, so a brief hop or dip is caught
        // too.
        for (var i = 0; i < 240; i++)
        {
            kit.Host.Step(KitScene.Frame);
            var gap = player.Position.Y - HillHeight(player.Position);
            lowest = Math.Min(lowest, gap);
            highest = Math.Max(highest, gap);
        }

        Assert.InRange(-player.Position.Z, 14f, 17f);
        Assert.InRange(lowest, -0.05f, 0.2f);
        Assert.InRange(highest, -0.05f, 0.2f);
        Assert.True(kit.Kit.Motor.IsGrounded);
    }

    /// <summary>Frame times of a load hitch, a long stall, and a minute of uneven frames from 1 to 300 ms.</summary>
    public static TheoryData<string> LongFrames => ["hitch", "stall", "uneven"];

    [Theory]
    [MemberData(nameof(LongFrames))]
    public void Long_and_uneven_frames_never_drop_the_player_through_the_terrain(string frames)
    {
        using var kit = KitScene.Start(scene => Hill(scene), floor: false);
        var player = kit.Kit.Player.Transform;
        // The fixed seed repeats the same frame times on each run, so a failure can be reproduced.
        var random = new Random(12);
        var times = frames switch
        {
            "hitch" => [0.35f, KitScene.Frame, KitScene.Frame],
            "stall" => [1f, KitScene.Frame, KitScene.Frame],
            _ => Enumerable.Range(0, 400).Select(_ => 0.001f + (random.NextSingle() * 0.299f)).ToArray(),
        };

        kit.Input.moveY = 1f;
        // The direction flips on each 40th frame, ten times over the 400 uneven ones; the hitch
        // and stall cases have three frames and never turn.
        var turn = 0;
        foreach (var time in times)
        {
            // Walk back and forth over the hill, so the uneven frames climb and descend it.
            if (++turn % 40 == 0)
            {
                kit.Input.moveY = -kit.Input.moveY;
            }

            kit.Host.Step(time);
            // Measured against the collider and not the formula, since the two differ where the
            // slope ends between samples. The 0.1 limit could not tell such a difference from a
            // fault in the motor.
            var gap = player.Position.Y - TerrainHeight(kit, player.Position);
            Assert.True(MathF.Abs(gap) <= 0.1f, $"{gap:0.000} m off the ground at {player.Position} after a {time:0.000} s frame");
        }

        Assert.True(kit.Kit.Motor.IsGrounded);
    }

    [Fact]
    public void A_fall_during_one_long_frame_lands_on_the_ground_and_feet_inside_it_are_lifted_out()
    {
        using var kit = KitScene.Start();
        var player = kit.Kit.Player.Transform;

        player.Position = new Vector3(0f, 4f, 0f);
        // At 12 units a second, one frame of 1 s would carry the feet from 4 to −8 or lower, past
        // the floor slab that ends at −1, if the move were not checked along its way.
        kit.Kit.Motor.Velocity = new Vector3(0f, -12f, 0f);
        kit.Host.Step(1f);
        Assert.Equal(0f, player.Position.Y, 2);
        Assert.True(kit.Kit.Motor.IsGrounded);

        // The slab reaches from −1 to 0, so these feet start inside it and must be back on top
        // after a single frame.
        player.Position = new Vector3(0f, -0.6f, 0f);
        kit.Host.Step(KitScene.Frame);
        Assert.Equal(0f, player.Position.Y, 2);
        Assert.True(kit.Kit.Motor.IsGrounded);
    }

    [Fact]
    public void A_wall_stops_the_player_and_a_sideways_push_slides_along_it()
    {
        using var kit = KitScene.Start(scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, -4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        });
        var player = kit.Kit.Player.Transform;

        kit.Input.moveY = 1f;
        kit.Host.StepSeconds(2f, KitScene.Frame);
        // The wall's centre is at −4 and it is 1 thick, so its near face is at −3.5. The player's
        // centre stops one capsule radius short of that.
        var wallFace = -3.5f;
        Assert.InRange(player.Position.Z, wallFace + kit.Kit.Motor.Radius - 0.01f, wallFace + kit.Kit.Motor.Radius + 0.1f);

        // Forward is still held, so the player pushes into the wall at an angle; the sideways part
        // must survive and the forward part must not.
        kit.Input.moveX = 1f;
        kit.Host.StepSeconds(1f, KitScene.Frame);
        Assert.True(player.Position.X > 1.5f, $"slid to {player.Position}");
        Assert.True(player.Position.Z > wallFace + kit.Kit.Motor.Radius - 0.01f);
    }

    [Fact]
    public void Low_steps_are_climbed_and_sprinting_is_faster()
    {
        using var kit = KitScene.Start(scene =>
        {
            var step = scene.CreateObject("Step");
            // The step's top is at 0.2 and it spans z from −4 to −8, so 1.5 seconds of walking end
            // on it.
            step.Transform.Position = new Vector3(0f, 0.1f, -6f);
            step.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        });
        var player = kit.Kit.Player.Transform;

        kit.Input.moveY = 1f;
        kit.Host.StepSeconds(1.5f, KitScene.Frame);
        Assert.Equal(0.2f, player.Position.Y, 1);

        var walked = -player.Position.Z;
        kit.Input.sprintHold = true;
        kit.Host.StepSeconds(1f, KitScene.Frame);
        // Only the distance covered in the sprinting second counts, 6.5 to 7.5 against about 4
        // when walking.
        Assert.InRange(-player.Position.Z - walked, 6.5f, 7.5f);
    }

    [Fact]
    public void A_jump_rises_and_lands()
    {
        using var kit = KitScene.Start();
        var player = kit.Kit.Player.Transform;

        kit.Input.jumpPress = true;
        kit.Host.Step(KitScene.Frame);
        kit.Input.jumpPress = false;
        // The two seconds that follow cover both rise and landing, so the peak and the final
        // height come from the same jump.
        var peak = 0f;
        for (var i = 0; i < 120; i++)
        {
            kit.Host.Step(KitScene.Frame);
            peak = Math.Max(peak, player.Position.Y);
        }

        Assert.InRange(peak, 0.8f, 1.3f);
        Assert.Equal(0f, player.Position.Y, 2);
        Assert.True(kit.Kit.Motor.IsGrounded);
    }

    [Fact]
    public void Crouching_halves_the_height_and_standing_waits_for_room()
    {
        using var kit = KitScene.Start(scene =>
        {
            var roof = scene.CreateObject("Low roof");
            // The roof's underside is at 1.4, between the crouched height of 0.9 and the standing
            // 1.8, and it spans z from −3 to −7.
            roof.Transform.Position = new Vector3(0f, 1.5f, -5f);
            roof.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        });
        var player = kit.Kit.Player;

        kit.Input.crouchHold = true;
        kit.Host.StepSeconds(0.5f, KitScene.Frame);
        Assert.True(player.IsCrouching);
        Assert.Equal(0.9f, kit.Kit.Motor.Capsule.Height, 3);
        Assert.Equal(0.75f, kit.Kit.Look.Transform.LocalPosition.Y, 2);

        kit.Input.moveY = 1f;
        kit.Host.StepSeconds(2.5f, KitScene.Frame);
        kit.Input.moveY = 0f;
        Assert.InRange(player.Position.Z, -5.5f, -4.5f);

        // Letting go under the roof must not stand the player up into it.
        kit.Input.crouchHold = false;
        kit.Host.StepSeconds(0.5f, KitScene.Frame);
        Assert.True(player.IsCrouching);

        // Walking backwards leads out from under the roof. The player then rises with no new
        // input, so the wish to stand is kept while there is no room.
        kit.Input.moveY = -1f;
        kit.Input.crouchHold = false;
        kit.Host.StepSeconds(3f, KitScene.Frame);
        Assert.False(player.IsCrouching);
        Assert.Equal(1.8f, kit.Kit.Motor.Capsule.Height, 3);
    }

    [Fact]
    public void Damage_goes_to_the_mission_first_then_the_players_hit_points_until_death()
    {
        using var kit = KitScene.Start();
        var player = kit.Kit.Player;

        player.ApplyDamage(30f, attacker: null, isMeleeAttack: false);
        // The pair holds the damage and the hit points at the time of the call: 100 shows the
        // mission was told before the 30 came off.
        Assert.Equal([(30f, 100f)], kit.Mission.PlayerDamage);
        Assert.Equal(70f, player.hitPoints);
        Assert.False(player.IsDead);

        // 200 against the remaining 70 would give −130, but the hit points stop at 0.
        player.ApplyDamage(200f);
        Assert.True(player.IsDead);
        Assert.Equal(0f, player.hitPoints);
        Assert.False(kit.Kit.Walker.Enabled);
        Assert.False(kit.Kit.Weapons.Enabled);

        // A dead player still passes damage on (the mission decides again), but nothing else changes.
        player.ApplyDamage(5f);
        Assert.Equal(3, kit.Mission.PlayerDamage.Count);
        Assert.Equal(0f, player.hitPoints);
    }

    [Fact]
    public void Stepping_into_and_out_of_a_bomb_spot_tells_the_mission()
    {
        SceneObject spot = null!;
        using var kit = KitScene.Start(scene =>
        {
            spot = scene.CreateObject("Bomb spot");
            spot.Label = KitLabels.BombPlant;
            spot.Transform.Position = new Vector3(0f, 1f, -5f);
            var volume = spot.AddComponent<BoxCollider>();
            volume.Size = new Vector3(2f, 2f, 2f);
            volume.IsTrigger = true;
        });

        kit.Input.moveY = 1f;
        // The trigger spans z from −4 to −6, so this stop is inside it and the next is well past
        // it. Comparing the whole list also shows one call for each crossing and none for the
        // frames in between.
        kit.Host.StepSeconds(1.25f, KitScene.Frame);
        Assert.Equal([(true, spot)], kit.Mission.BombButtons);

        kit.Host.StepSeconds(1.5f, KitScene.Frame);
        Assert.Equal([(true, spot), (false, spot)], kit.Mission.BombButtons);
    }

    private const float HillSize = 60f;
    /// <summary>
    /// 31 samples make 30 cells of 2 m over the 60 m side.
    /// </summary>
    private const int HillSamples = 31;

    /// <summary>A slope rising 4 m over 10 m ahead of the player, then falling again.</summary>
    private static float HillHeight(Vector3 p) => p.Z < -10f ? MathF.Max(0f, 4f - ((-p.Z - 10f) * 0.3f)) : MathF.Max(0f, -p.Z * 0.4f);

    /// <summary>The height of the terrain's collider itself (its triangles round the hill's kinks).</summary>
    private static float TerrainHeight(KitScene kit, Vector3 p)
    {
        // The ray starts at 50, far above the 4 m crest, and asks for the ground layer alone, so
        // colliders on other layers cannot be taken for terrain.
        Assert.True(PhysicsWorld.For(kit.Host.Loop).Raycast(p with { Y = 50f }, -Vector3.UnitY, out var hit, 100f, 1 << Layers.Ground));
        return hit.Point.Y;
    }

    private static void Hill(Scene scene)
    {
        var obj = scene.CreateObject("Hill");
        obj.Layer = Layers.Ground;
        // The field covers x from −30 to 30 and z from −50 to 10, so the player's start at the
        // origin has ground behind it as well.
        obj.Transform.Position = new Vector3(-HillSize / 2f, 0f, -HillSize + 10f);
        var heights = new float[HillSamples * HillSamples];
        var cell = HillSize / (HillSamples - 1);
        for (var row = 0; row < HillSamples; row++)
        {
            for (var column = 0; column < HillSamples; column++)
            {
                // Heights are stored row by row along z and sampled at world positions. Row 20
                // lies at z = −10, so the crest falls exactly on a sample, while the far foot near
                // −23.3 falls between two.
                heights[(row * HillSamples) + column] = HillHeight(obj.Transform.Position + new Vector3(column * cell, 0f, row * cell));
            }
        }

        var field = obj.AddComponent<HeightFieldCollider>();
        field.SetHeights(heights, HillSamples, HillSamples);
        field.WorldSize = new Vector2(HillSize, HillSize);
    }
}
