namespace Ridgeline.Engine;

/// <summary>
/// Runs frames. One frame: fixed steps for the scaled time that has passed → per-frame steps →
/// routines and scheduled calls → late steps → destruction and scene loads that are due.
/// A host (the desktop, or a test) calls <see cref="Step"/> with the real time of each frame.
/// </summary>
public sealed class GameLoop
{
    private readonly List<(SceneObject? Obj, Component? Component, double DueAt)> destroyQueue = [];
    private readonly Dictionary<Type, object> services = [];
    private long callSequence;

    public GameLoop()
    {
        Clock = new Clock();
        Lifecycle = new LifecycleRunner();
        Routines = new RoutineScheduler(Clock);
        Calls = new CallScheduler(Clock, NextCallSequence);
        Scenes = new SceneManager(this);
        Scenes.SceneLoaded += _ =>
        {
            if (StartsScenesFresh)
            {
                Clock.StartFresh();
            }
        };
        Resources = new ResourceRegistry();
    }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    public LifecycleRunner Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal CallScheduler Calls { get; }

    /// <summary>Hooks that run inside each fixed step after the components' own fixed steps (physics).</summary>
    public event Action<float>? FixedStepTaken;

    /// <summary>Runs before anything else in a frame, once the clock has advanced (input, host messages).</summary>
    public event Action? FrameStarting;

    /// <summary>Runs after routines and scheduled calls, before late steps (tweens).</summary>
    public event Action? AfterRoutines;

    /// <summary>Runs last in a frame (preference auto-flush, audio).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised once when the host closes the game (final flushes).</summary>
    public event Action? ShuttingDown;

    /// <summary>
    /// Whether the frame after a scene is built counts only one fixed step (see
    /// <see cref="Clock.StartFresh"/>). Hosts on the wall clock set it, so the building is no play
    /// time; hosts that choose every frame time by hand leave it off.
    /// </summary>
    public bool StartsScenesFresh { get; set; }

    /// <summary>Whether the game has the player's attention (its window is focused); the host reports changes.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when focus is lost (false) or comes back (true).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// The host reports whether the game has focus. Coming back starts the clock fresh, so the
    /// time spent away (a minimised window, a drag) never lands as one long frame.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        if (focused)
        {
            Clock.StartFresh();
        }

        FocusChanged?.Invoke(focused);
    }

    /// <summary>Set when the game asked to end; the host closes its window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Called by the host when the game ends, whatever the reason.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        ShuttingDown?.Invoke();
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        FrameStarting?.Invoke();

        Lifecycle.RunPendingStarts();
        var steps = Clock.TakeDueFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            FixedStepTaken?.Invoke(Clock.FixedStep);
            Clock.InFixedStep = false;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.Run();
        Calls.Run();
        AfterRoutines?.Invoke();
        Lifecycle.RunLateUpdates();
        ApplyDueDestroys();
        Scenes.ApplyPending();
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// The loop's one instance of a facility (physics world, audio, canvas...), made by
    /// <paramref name="create"/> on first use. Facilities hook themselves into the frame events.
    /// </summary>
    public T GetService<T>(Func<GameLoop, T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            service = create(this);
            services[typeof(T)] = service;
        }

        return (T)service;
    }

    /// <summary>The facility of type <typeparamref name="T"/> when one has been made, else null.</summary>
    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Creates a copy of a template or object in the active scene.</summary>
    public SceneObject Instantiate(SceneObject original) => SceneObject.Instantiate(original, null, Scenes.Active);

    internal long NextCallSequence() => ++callSequence;

    internal void QueueDestroy(SceneObject obj, float delay) => destroyQueue.Add((obj, null, Clock.Time + Math.Max(0f, delay)));

    internal void QueueDestroy(Component component, float delay) => destroyQueue.Add((null, component, Clock.Time + Math.Max(0f, delay)));

    private void ApplyDueDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        var now = Clock.Time + Clock.Tolerance;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, component, dueAt) = destroyQueue[i];
            if (dueAt > now)
            {
                continue;
            }

            obj?.DestroyNow();
            component?.SceneObject?.DestroyComponentNow(component);
            destroyQueue.RemoveAt(i--);
        }
    }
}
