using System.Collections;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine;

/// <summary>
/// Behaviour attached to a scene object. The loop calls the hooks below; each is optional.
/// Creation runs once when the object is first active in a live scene, enable and disable follow
/// activation, start runs before the first per-frame step, destruction at the end of the frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The loop this component runs in; null until its scene goes live.</summary>
    public GameLoop? Loop => SceneObject.Scene?.Loop;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal ComponentLifecycle Lifecycle = ComponentLifecycle.New;

    private byte takesTriggerHooks; // 0 not yet known, 1 no, 2 yes

    /// <summary>Whether this component overrides a trigger hook: trigger events for its object mean something to it.</summary>
    internal bool TakesTriggerHooks
    {
        get
        {
            if (takesTriggerHooks == 0)
            {
                takesTriggerHooks = LifecycleRunner.TakesTriggerHooks(GetType()) ? (byte)2 : (byte)1;
            }

            return takesTriggerHooks == 2;
        }
    }

    internal RoutineSet? Routines;

    internal ScheduleSet? Scheduled;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnContactEnter(Contact contact)
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareLabel(string label) => SceneObject.Label == label;

    /// <summary>
    /// Starts a routine: it runs now up to its first wait, then resumes each frame its wait is over.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Routines ??= new RoutineSet(this);
        return Routines.Start(routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Stops every routine of this component. A routine that calls this carries on until its next
    /// wait and ends there; routines started afterwards run on.
    /// </summary>
    public void StopAllRoutines() => Routines?.StopAll();

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds, under <paramref name="name"/>.</summary>
    public void Schedule(string name, Action action, float delay) => ScheduleRepeating(name, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> scaled seconds (0: once).</summary>
    public void ScheduleRepeating(string name, Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        Scheduled ??= new ScheduleSet(this);
        Scheduled.Add(name, action, delay, interval);
    }

    public bool IsScheduled(string name) => Scheduled?.Contains(name) ?? false;

    public bool IsAnyScheduled => Scheduled?.Count > 0;

    public void CancelScheduled(string name) => Scheduled?.Cancel(name);

    public void CancelAllScheduled() => Scheduled?.CancelAll();

    /// <summary>True when <paramref name="component"/> is a live (not destroyed) component.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}

internal struct ComponentLifecycle
{
    public bool Created;
    public bool Enabled;
    public bool Started;
    public bool Destroyed;

    /// <summary>Slots in the loop's per-frame, fixed-step and late lists; −1 when not listed.</summary>
    public int UpdateSlot;
    public int FixedSlot;
    public int LateSlot;

    public static ComponentLifecycle New => new() { UpdateSlot = -1, FixedSlot = -1, LateSlot = -1 };
}
