using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>
/// Levels played on frames as uneven as a real machine's: load hitches, stalls and random frame
/// times. The player stays on the ground, grenades stay above it, and nothing leaves the world.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class UnevenFrameTests
{
    private const float GroundTolerance = 0.1f;

    [Fact]
    public void Grenades_thrown_every_way_on_open_ground_never_end_below_the_terrain()
    {
        var play = new LevelPlay("level-0.json");
        play.StartMission();
        var thrown = new List<Grenade>();
        play.Weapons.GrenadeThrown += thrown.Add;
        var random = new Random(42);
        var aims = new List<(float Yaw, float Pitch)>();
        for (var yaw = 0f; yaw <= 200f; yaw += 25f)
        {
            aims.AddRange([(yaw, -15f), (yaw, -32f), (yaw, -50f), (yaw, 0f), (yaw, 25f)]);
        }

        foreach (var (yaw, pitch) in aims)
        {
            play.Look.SetAngles(yaw, pitch);
            play.Gc.selectBomb(1);
            play.Run(0.6f);
            play.Gc.onFireBtnDown();
            play.Host.Step(LevelPlay.Frame);
            var grenade = thrown[^1];
            var lowest = float.MaxValue;
            var landedAt = Vector3.Zero;
            while (!grenade.HasExploded)
            {
                landedAt = grenade.Transform.Position;
                lowest = MathF.Min(lowest, landedAt.Y - GroundUnder(play, landedAt));
                play.Host.Step(0.001f + (random.NextSingle() * 0.299f));
            }

            Assert.True(lowest > -GroundTolerance, $"the grenade thrown at yaw {yaw}°, pitch {pitch}° went {-lowest:0.00} m under the ground (last seen at {landedAt})");
        }

        Assert.Equal(aims.Count, thrown.Count);
    }

    public static TheoryData<string> Files => LevelFileTests.Files;

    [Theory]
    [MemberData(nameof(Files))]
    public void A_minute_of_uneven_frames_keeps_the_player_on_the_ground_and_every_body_in_the_world(string fileName)
    {
        var play = new LevelPlay(fileName);
        var random = new Random(fileName.Sum(c => c));

        // A load hitch and a stall first, then a minute of frames from 1 to 300 ms.
        play.Host.Step(0.35f);
        play.Host.Step(1f);
        play.StartMission();
        var start = play.Host.Clock.RealTimeSinceStartup;
        var heading = 0f;
        play.Walk(true);
        while (play.Host.Clock.RealTimeSinceStartup - start < 60.0 && !play.Gc.isGameover)
        {
            // Walk a zig-zag about the start, so slopes are climbed and descended on long frames.
            heading += 35f;
            play.Look.SetAngles(heading, 0f);
            for (var i = 0; i < 8; i++)
            {
                var frame = 0.001f + (random.NextSingle() * 0.299f);
                play.Host.Step(frame);
                AssertOnTheGround(play, fileName, frame);
            }
        }

        play.Walk(false);
        AssertEveryBodyInTheWorld(play, fileName);
    }

    private static void AssertOnTheGround(LevelPlay play, string fileName, float frame)
    {
        var feet = play.Player.Position;
        var gap = feet.Y - GroundUnder(play, feet);
        Assert.True(MathF.Abs(gap) <= GroundTolerance, $"{fileName}: the player is {gap:0.00} m off the ground at {feet} after a {frame * 1000f:0} ms frame");
    }

    private static void AssertEveryBodyInTheWorld(LevelPlay play, string fileName)
    {
        var bodies = new List<Rigidbody>();
        play.Host.ActiveScene.FindComponents(bodies);
        var animals = new List<Animal>();
        play.Host.ActiveScene.FindComponents(animals);
        var movers = bodies.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Transform)
            .Concat(animals.Where(a => a.SceneObject.ActiveInHierarchy).Select(a => a.Transform));
        foreach (var mover in movers)
        {
            var position = mover.Position;
            var name = $"{fileName}: {PathOf(mover)}";
            Assert.True(float.IsFinite(position.X + position.Y + position.Z), $"{name} is at {position}");
            Assert.True(TerrainUnder(play, position) is { } terrain && position.Y - terrain > -0.5f, $"{name} fell under the ground to {position}");
        }
    }

    /// <summary>The height of the first solid surface under <paramref name="point"/> (looking from a little above it).</summary>
    private static float GroundUnder(LevelPlay play, Vector3 point)
    {
        var motor = play.Player.GetComponent<CharacterMotor>()!;
        var from = point + new Vector3(0f, 1f, 0f);
        return PhysicsWorld.For(play.Host.Loop).Raycast(from, -Vector3.UnitY, out var hit, 200f, motor.CollisionMask)
            ? hit.Point.Y
            : TerrainUnder(play, point) ?? float.NaN;
    }

    /// <summary>The terrain's height at <paramref name="point"/>, seen from high above (whatever stands on it); null off the terrain.</summary>
    private static float? TerrainUnder(LevelPlay play, Vector3 point) =>
        PhysicsWorld.For(play.Host.Loop).Raycast(point with { Y = 500f }, -Vector3.UnitY, out var hit, 1000f, 1 << Layers.Ground) ? hit.Point.Y : null;

    private static string PathOf(Transform t) => t.Parent is { } parent ? $"{PathOf(parent)}/{t.SceneObject.Name}" : t.SceneObject.Name;
}
