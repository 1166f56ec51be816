using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Listeners of a control's event (a click, a press, a value change). Listeners run in the order
/// added; one that throws is logged and the rest still run. Listeners added while the event runs
/// wait for the next time; listeners removed meanwhile are skipped.
/// </summary>
public abstract class UIEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener?> listeners = [];
    private int running;
    private bool holes;

    private protected UIEventBase(Component owner, UIEventBase<TListener>? copyOf)
    {
        Owner = owner;
        if (copyOf is not null)
        {
            foreach (var listener in copyOf.listeners)
            {
                if (listener is not null)
                {
                    listeners.Add(listener);
                }
            }
        }
    }

    public int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var listener in listeners)
            {
                count += listener is null ? 0 : 1;
            }

            return count;
        }
    }

    internal Component Owner { get; }

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the earliest registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = listeners.IndexOf(listener);
        if (index < 0)
        {
            return;
        }

        if (running > 0)
        {
            listeners[index] = null;
            holes = true;
        }
        else
        {
            listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners()
    {
        if (running > 0)
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i] = null;
            }

            holes = true;
        }
        else
        {
            listeners.Clear();
        }
    }

    private protected void InvokeEach<TArgument>(TArgument argument, Action<TListener, TArgument> call)
    {
        running++;
        try
        {
            var count = listeners.Count;
            for (var i = 0; i < count; i++)
            {
                var listener = listeners[i];
                if (listener is null)
                {
                    continue;
                }

                try
                {
                    call(listener, argument);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{Owner} listener");
                }
            }
        }
        finally
        {
            running--;
            if (running == 0 && holes)
            {
                listeners.RemoveAll(static l => l is null);
                holes = false;
            }
        }
    }
}

/// <summary>An event without arguments (clicks, presses, releases).</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    private static readonly Action<Action, byte> Call = static (listener, _) => listener();

    internal UIEvent(Component owner, UIEvent? copyOf = null)
        : base(owner, copyOf)
    {
    }

    public void Invoke() => InvokeEach<byte>(0, Call);

    /// <summary>
    /// The event of <paramref name="owner"/>: <paramref name="current"/> when it belongs to it, else a
    /// new event (a copy of a cloned original's listeners, so a copy never adds to its template).
    /// </summary>
    internal static UIEvent For(Component owner, UIEvent? current) =>
        current is not null && ReferenceEquals(current.Owner, owner) ? current : new UIEvent(owner, current);
}

/// <summary>An event with a value (a slider's new value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    private static readonly Action<Action<T>, T> Call = static (listener, value) => listener(value);

    internal UIEvent(Component owner, UIEvent<T>? copyOf = null)
        : base(owner, copyOf)
    {
    }

    public void Invoke(T value) => InvokeEach(value, Call);

    internal static UIEvent<T> For(Component owner, UIEvent<T>? current) =>
        current is not null && ReferenceEquals(current.Owner, owner) ? current : new UIEvent<T>(owner, current);
}
