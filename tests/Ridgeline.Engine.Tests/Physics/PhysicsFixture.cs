/*
 * Sets up a headless host with an empty scene and gives tests short ways to add colliders, bodies
 * and terrain to it. The helpers build on one object factory, and stepping goes through the host,
 * so components run in the same loop as the physics world. Boxes and terrain come without a body
 * and stay static until a test adds one, while balls are dynamic from the start.
 */
using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>A headless loop with an empty live scene, and shorthands for physics objects.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        Scene = Host.LoadScene("physics", static _ => { });
        // The world belongs to the host's loop, so the host has to exist first.
        World = PhysicsWorld.For(Host.Loop);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World { get; }

    public SceneObject Object(string name, Vector3 position, int layer = Layers.Default)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var box = Object(name, position, layer).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Ball(string name, Vector3 position, float radius, float mass = 1f)
    {
        var obj = Object(name, position);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        obj.AddComponent<Rigidbody>().Mass = mass;
        return sphere;
    }

    /// <summary>
    /// The origin is a corner, not the centre: n samples reach (n - 1) * cellSize along each axis.
    /// </summary>
    public HeightFieldCollider Terrain(string name, Vector3 origin, float[,] heights, float cellSize)
    {
        var terrain = Object(name, origin, Layers.Ground).AddComponent<HeightFieldCollider>();
        terrain.SetHeights(heights);
        terrain.CellSize = new Vector2(cellSize, cellSize);
        return terrain;
    }

    public static float[,] Flat(int size, float height)
    {
        var heights = new float[size, size];
        for (var x = 0; x < size; x++)
        {
            for (var z = 0; z < size; z++)
            {
                heights[x, z] = height;
            }
        }

        return heights;
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Clock.FixedStep);
}
