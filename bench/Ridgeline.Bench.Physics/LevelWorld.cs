/*
 * Builds the level the physics benchmarks measure and hands out its raw layout. Build assembles it
 * through the engine's scene and PhysicsWorld, while BoxLayout and CharacterStarts are also read
 * by StepBenchmark.BuildRaw to make the same bodies directly in Jitter2. A change to a size, mass
 * or layer made only inside Build therefore has to be mirrored there, or the two sides stop being
 * comparable. Walk keeps no state, so both sides get equal velocities for equal step numbers.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Bench.Physics;

/// <summary>
/// A level-sized scene: a 64 × 64 terrain, 500 static boxes on a 200 m square and 40 capsule
/// characters, built from a fixed seed so both contenders get the same layout.
/// </summary>
internal static class LevelWorld
{
    public const int Boxes = 500;
    public const int Characters = 40;
    public const float Extent = 200f;

    public static (Vector3 Position, Vector3 Size, float Yaw)[] BoxLayout()
    {
        // The seed fixes the sequence, and each box takes six draws in the order size, position,
        // yaw. Reordering or adding a draw changes every later box.
        var random = new Random(1234);
        var boxes = new (Vector3, Vector3, float)[Boxes];
        for (var i = 0; i < Boxes; i++)
        {
            var size = new Vector3(1f + (random.NextSingle() * 4f), 1f + (random.NextSingle() * 6f), 1f + (random.NextSingle() * 4f));
            // Half the height as Y puts the bottom face on the flat ground at 0.
            var position = new Vector3((random.NextSingle() - 0.5f) * Extent, size.Y / 2f, (random.NextSingle() - 0.5f) * Extent);
            boxes[i] = (position, size, random.NextSingle() * MathF.Tau);
        }

        return boxes;
    }

    public static Vector3[] CharacterStarts()
    {
        var starts = new Vector3[Characters];
        for (var i = 0; i < Characters; i++)
        {
            // Eight columns and five rows, 20 m apart: character 10 has column 2 and row 1, so it
            // starts at x = -30, z = -20.
            starts[i] = new Vector3(((i % 8) * 20f) - 70f, 1.2f, ((i / 8) * 20f) - 40f);
        }

        return starts;
    }

    /// <summary>The walking velocity of character <paramref name="i"/> at step <paramref name="step"/>: circles, so they keep meeting boxes.</summary>
    public static Vector3 Walk(int i, int step, float verticalVelocity)
    {
        // A circle closes after about 628 steps (2π / 0.01); adding i gives the characters
        // different headings.
        var angle = (step * 0.01f) + i;
        return new Vector3(MathF.Cos(angle) * 4f, verticalVelocity, MathF.Sin(angle) * 4f);
    }

    public static (HeadlessHost Host, PhysicsWorld World, Rigidbody[] Characters) Build()
    {
        var host = new HeadlessHost();
        var characters = new Rigidbody[Characters];
        host.LoadScene("level", scene =>
        {
            var ground = scene.CreateObject("ground");
            ground.Layer = Layers.Ground;
            // The terrain extends from its corner, so shifting it by half the extent centres it on
            // the origin, under the boxes.
            ground.Transform.Position = new Vector3(-Extent / 2f, 0f, -Extent / 2f);
            var terrain = ground.AddComponent<HeightFieldCollider>();
            terrain.SetHeights(new float[64 * 64], 64, 64);
            terrain.WorldSize = new Vector2(Extent, Extent);

            foreach (var (position, size, yaw) in BoxLayout())
            {
                var box = scene.CreateObject("box");
                box.Transform.Position = position;
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                box.AddComponent<BoxCollider>().Size = size;
            }

            var starts = CharacterStarts();
            for (var i = 0; i < Characters; i++)
            {
                var character = scene.CreateObject("character");
                character.Layer = Layers.Enemy;
                character.Transform.Position = starts[i];
                var capsule = character.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.8f;
                var body = character.AddComponent<Rigidbody>();
                body.Mass = 80f;
                body.FreezeRotation = true;
                characters[i] = body;
            }
        });

        // The callback above has filled characters by now; the transforms are synced before a
        // caller casts or steps.
        var world = PhysicsWorld.For(host.Loop);
        world.SyncTransforms();
        return (host, world, characters);
    }
}
