using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine;

/// <summary>
/// Templates and other resources by path ("Prefab/UIPrefab/ChestTouch"). A template is built once,
/// on first load, and stays outside every scene; instantiate it to use it.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> builders = [];
    private readonly Dictionary<string, object> loaded = [];

    public void Register<T>(string path, Func<T> builder) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(builder);
        builders[path] = builder;
        loaded.Remove(path);
    }

    /// <summary>Registers a template object built by <paramref name="builder"/>.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> builder) => Register(path, builder);

    /// <summary>The resource at <paramref name="path"/>, or null (with a warning) when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out var resource))
        {
            if (!builders.TryGetValue(path, out var builder))
            {
                Log.Warning($"no resource at '{path}'");
                return null;
            }

            resource = builder();
            loaded[path] = resource;
        }

        return resource as T;
    }

    public SceneObject? LoadTemplate(string path) => Load<SceneObject>(path);
}
