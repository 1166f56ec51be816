using System.Collections;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine;

/// <summary>Builds a scene's objects. Nothing in the scene wakes until the builder has returned.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>Builds a scene in stages, yielding the fraction done (0..1) after each; an asynchronous load runs one stage per frame.</summary>
public delegate IEnumerable<float> StagedSceneBuilder(Scene scene);

/// <summary>
/// The scenes of a game by name and build index, the active scene, the scene of objects kept
/// across loads, and the pending load. Loads take effect at the end of the frame that asks.
/// </summary>
public sealed class SceneManager
{
    private readonly GameLoop loop;
    private readonly List<(string Name, StagedSceneBuilder Builder)> builds = [];
    private SceneLoadOperation? pending;

    internal SceneManager(GameLoop loop)
    {
        this.loop = loop;
        Persistent = new Scene("DontDestroyOnLoad", -1, loop);
        Persistent.GoLive();
        Active = new Scene("Empty", -1, loop);
        Active.GoLive();
    }

    /// <summary>Raised after a new scene has gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before the active scene is replaced (the preference store flushes here).</summary>
    public event Action? SceneUnloading;

    /// <summary>
    /// Raised once the old scene is gone and before the new one wakes: state that belongs to a
    /// scene (its walkable grid) is swapped here, so the new scene's objects find their own.
    /// </summary>
    public event Action<Scene>? SceneActivating;

    public Scene Active { get; private set; }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Persistent { get; }

    public int Count => builds.Count;

    /// <summary>Registers a scene; its build index is the order of registration.</summary>
    public int Register(string name, SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return Register(name, scene => SingleStage(builder, scene));
    }

    public int Register(string name, StagedSceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"a scene named '{name}' is already registered", nameof(name));
        }

        builds.Add((name, builder));
        return builds.Count - 1;
    }

    public int IndexOf(string name) => builds.FindIndex(b => b.Name == name);

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < builds.Count ? builds[buildIndex].Name : "";

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name) => Load(RequireIndex(name));

    public void Load(int buildIndex)
    {
        RequireBuildIndex(buildIndex);
        AbandonPending();
        pending = new SceneLoadOperation(buildIndex, immediate: true);
    }

    /// <summary>Builds a scene over the coming frames; its progress stops at 0.9 while activation is held.</summary>
    public SceneLoadOperation LoadAsync(string name) => LoadAsync(RequireIndex(name));

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        RequireBuildIndex(buildIndex);
        AbandonPending();
        pending = new SceneLoadOperation(buildIndex, immediate: false);
        return pending;
    }

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene != Persistent)
        {
            Persistent.Add(root);
        }
    }

    /// <summary>Finds an object by name or path in the active scene, then among the kept objects.</summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false) =>
        Active.Find(nameOrPath, includeInactive) ?? Persistent.Find(nameOrPath, includeInactive);

    public SceneObject? FindWithLabel(string label) => Active.FindWithLabel(label) ?? Persistent.FindWithLabel(label);

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        Active.FindComponent<T>(includeInactive) ?? Persistent.FindComponent<T>(includeInactive);

    /// <summary>Advances the pending load; called by the loop at the end of each frame.</summary>
    internal void ApplyPending()
    {
        var operation = pending;
        if (operation is null)
        {
            return;
        }

        if (operation.Staged is null)
        {
            var (name, builder) = builds[operation.BuildIndex];
            operation.Begin(new Scene(name, operation.BuildIndex, loop), builder);
        }

        if (!operation.BuildStages(all: operation.Immediate))
        {
            return;
        }

        if (!operation.Immediate && !operation.AllowSceneActivation)
        {
            return;
        }

        pending = null;
        SceneUnloading?.Invoke();
        Active.Unload();
        Active = operation.Staged!;
        SceneActivating?.Invoke(Active);
        Active.GoLive();
        operation.Complete();
        SceneLoaded?.Invoke(Active);
    }

    private static IEnumerable<float> SingleStage(SceneBuilder builder, Scene scene)
    {
        builder(scene);
        yield return 1f;
    }

    private void AbandonPending()
    {
        pending?.Abandon();
        pending = null;
    }

    private int RequireIndex(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
    }

    private void RequireBuildIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builds.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"build index must be 0..{builds.Count - 1}");
        }
    }
}

/// <summary>A scene load under way.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>The progress at which a load with held activation waits.</summary>
    public const float HeldProgress = 0.9f;

    private IEnumerator<float>? stages;

    internal SceneLoadOperation(int buildIndex, bool immediate)
    {
        BuildIndex = buildIndex;
        Immediate = immediate;
    }

    public int BuildIndex { get; }

    /// <summary>0..1; stays at exactly 0.9 while the scene is built and activation is held.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>When false the built scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal bool Immediate { get; }

    internal Scene? Staged { get; private set; }

    internal void Begin(Scene scene, StagedSceneBuilder builder)
    {
        Staged = scene;
        stages = builder(scene).GetEnumerator();
    }

    /// <summary>Runs one stage, or all of them; true once the scene is fully built.</summary>
    internal bool BuildStages(bool all)
    {
        if (stages is null)
        {
            return true;
        }

        do
        {
            bool more;
            try
            {
                more = stages.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene '{Staged?.Name}'");
                more = false;
            }

            if (!more)
            {
                stages = null;
                Progress = HeldProgress;
                return true;
            }

            Progress = HeldProgress * Math.Clamp(stages.Current, 0f, 1f);
        }
        while (all);

        return false;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void Abandon()
    {
        Staged?.Unload();
        stages = null;
    }
}
