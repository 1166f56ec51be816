namespace Ridgeline.Engine.Preferences;

/// <summary>
/// The preference store a game loop uses. It flushes on its own when dirty for a few seconds,
/// before each scene load and at shutdown. Without a store given by the host, an in-memory one is used.
/// </summary>
public static class PreferenceSystem
{
    public static PreferenceStore For(GameLoop loop) => loop.GetService(static l => Hook(l, PreferenceStore.InMemory()));

    public static PreferenceStore Of(Component component) =>
        For(component.Loop ?? throw new InvalidOperationException($"{component}: preferences are reached from a live scene"));

    /// <summary>Gives the loop its store; call before anything reads preferences.</summary>
    public static PreferenceStore Use(GameLoop loop, PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var used = loop.GetService(l => Hook(l, store));
        return ReferenceEquals(used, store) ? store : throw new InvalidOperationException("the loop already has a preference store");
    }

    private static PreferenceStore Hook(GameLoop loop, PreferenceStore store)
    {
        loop.FrameEnded += () => store.Tick(loop.Clock.RealTimeSinceStartup);
        loop.Scenes.SceneUnloading += () => store.Flush();
        loop.ShuttingDown += () => store.Flush();
        return store;
    }
}
