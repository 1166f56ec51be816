namespace Ridgeline.Engine.Rendering;

/// <summary>
/// What there is to draw in a loop: cameras, renderers (plain and jointed), lights, terrains, particle systems and
/// decals, each listed while enabled (components join in their enable and leave in their
/// disable), so a renderer never walks the scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<JointedMeshRenderer> jointed = [];
    private readonly List<Light> lights = [];
    private readonly List<TerrainRenderer> terrains = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<Decal> decals = [];

    public static RenderWorld For(GameLoop loop) => loop.GetService(_ => new RenderWorld());

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<JointedMeshRenderer> JointedRenderers => jointed;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<TerrainRenderer> Terrains => terrains;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<Decal> Decals => decals;

    /// <summary>Bumped whenever a static renderer joins, leaves or changes mesh or material.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The enabled camera on an object labelled "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.SceneObject.Label == Camera.MainCameraLabel)
                {
                    return camera;
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled light, the sun; null when there is none.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>Fills <paramref name="sorted"/> with the enabled cameras by ascending depth (stable).</summary>
    public void GetCamerasByDepth(List<Camera> sorted)
    {
        sorted.Clear();
        foreach (var camera in cameras)
        {
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            sorted.Insert(at, camera);
        }
    }

    internal void MarkStaticChanged() => StaticVersion++;

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(MeshRenderer renderer)
    {
        renderers.Add(renderer);
        if (renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (renderers.Remove(renderer) && renderer.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Add(JointedMeshRenderer renderer) => jointed.Add(renderer);

    internal void Remove(JointedMeshRenderer renderer) => jointed.Remove(renderer);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(TerrainRenderer terrain) => terrains.Add(terrain);

    internal void Remove(TerrainRenderer terrain) => terrains.Remove(terrain);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(Decal decal) => decals.Add(decal);

    internal void Remove(Decal decal) => decals.Remove(decal);
}
