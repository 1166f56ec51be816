/*
 * Drives each component's lifecycle state and the step passes of a loop. Enable puts a component
 * into the slot lists for the step hooks its type overrides and queues its start; Disable takes it
 * out of those lists. RunPendingStarts marks queued components as started, and the step passes
 * skip a component that is not, so starts have to run before a pass if new components are to step
 * in it. The flags and slot numbers live in the component's own Lifecycle, while the hook cache is
 * static and shared between runners.
 */
using System.Reflection;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine;

/// <summary>
/// Calls the lifecycle hooks of the live components of one loop and keeps the lists of those
/// that take per-frame, fixed-step and late steps. A hook that throws is logged and the frame
/// goes on with the next component.
/// </summary>
public sealed class LifecycleRunner
{
    private readonly SlotList updates = new(static c => ref c.Lifecycle.UpdateSlot);
    private readonly SlotList fixedUpdates = new(static c => ref c.Lifecycle.FixedSlot);
    private readonly SlotList lateUpdates = new(static c => ref c.Lifecycle.LateSlot);
    /// <summary>
    /// May hold a component twice, or one that has since been disabled: Disable leaves its entry
    /// here, and RunPendingStarts checks the flags on reaching it.
    /// </summary>
    private readonly List<Component> pendingStarts = [];

    internal void Create(Component component)
    {
        if (component.Lifecycle.Created)
        {
            return;
        }

        // Set before the hook runs, so a creation that throws or calls back into Create is not run
        // a second time.
        component.Lifecycle.Created = true;
        Invoke(component, static c => c.OnCreate(), "creation");
    }

    internal void Enable(Component component)
    {
        if (component.Lifecycle.Enabled || component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        component.Lifecycle.Enabled = true;
        var hooks = HookTable.For(component.GetType());
        if (!component.Lifecycle.Started)
        {
            pendingStarts.Add(component);
        }

        if ((hooks & Hooks.Update) != 0)
        {
            updates.Add(component);
        }

        if ((hooks & Hooks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(component);
        }

        if ((hooks & Hooks.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }

        // Runs last, so an OnEnable that disables its own component finds the flag set and the
        // slots filled, and Disable can undo both.
        Invoke(component, static c => c.OnEnable(), "enable");
    }

    internal void Disable(Component component)
    {
        if (!component.Lifecycle.Enabled)
        {
            return;
        }

        // The removals below need no hook check, because Remove ignores a component whose slot is
        // negative.
        component.Lifecycle.Enabled = false;
        updates.Remove(component);
        fixedUpdates.Remove(component);
        lateUpdates.Remove(component);
        Invoke(component, static c => c.OnDisable(), "disable");
    }

    internal void Destroyed(Component component) => Invoke(component, static c => c.OnDestroy(), "destruction");

    /// <summary>Runs start for components enabled since the last call, before their first step.</summary>
    internal void RunPendingStarts()
    {
        // Fixes the batch: with 2 queued, a component enabled by one of their OnStart hooks lands
        // at index 2, survives the RemoveRange(0, 2) below and starts on the next call.
        var count = pendingStarts.Count;
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var component = pendingStarts[i];
            if (component.Lifecycle.Enabled && !component.Lifecycle.Started)
            {
                // Set before the hook, so a start that throws still counts as done and the
                // component goes on to take its steps.
                component.Lifecycle.Started = true;
                Invoke(component, static c => c.OnStart(), "start");
            }
        }

        pendingStarts.RemoveRange(0, count);
    }

    internal bool IsStartPending(Component component) => component.Lifecycle.Enabled && !component.Lifecycle.Started;

    internal void RunUpdates() => Run(updates, static c => c.OnUpdate(), "per-frame step");

    internal void RunFixedUpdates() => Run(fixedUpdates, static c => c.OnFixedUpdate(), "fixed step");

    internal void RunLateUpdates() => Run(lateUpdates, static c => c.OnLateUpdate(), "late step");

    internal static void Invoke(Component component, Action<Component> hook, string what)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component} {what}");
        }
    }

    private void Run(SlotList list, Action<Component> hook, string what)
    {
        // Components enabled during this pass take their first step next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            // A null is a slot cleared by Disable since the last compaction; an unstarted
            // component keeps its slot but takes no step yet.
            if (component is not null && component.Lifecycle.Started)
            {
                Invoke(component, hook, what);
            }
        }

        // Has to wait until the loop ends, since moving items earlier would shift components past
        // the index being walked.
        list.Compact();
    }

    /// <summary>Whether components of this type override a trigger hook (enter, stay or exit).</summary>
    internal static bool TakesTriggerHooks(Type type) => (HookTable.For(type) & Hooks.Trigger) != 0;

    [Flags]
    private enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        Trigger = 8,
    }

    /// <summary>Which step and trigger hooks a component type overrides, so idle components cost nothing per frame.</summary>
    private static class HookTable
    {
        private static readonly Dictionary<Type, Hooks> Known = [];
        /// <summary>
        /// Guards the static cache, which runners on different threads could otherwise change at
        /// the same time.
        /// </summary>
        private static readonly Lock Gate = new();

        public static Hooks For(Type type)
        {
            lock (Gate)
            {
                if (!Known.TryGetValue(type, out var hooks))
                {
                    // Reflection runs once per type; a type overriding OnUpdate and OnLateUpdate
                    // is stored as 1 | 4 = 5.
                    hooks = (Overrides(type, nameof(Component.OnUpdate)) ? Hooks.Update : Hooks.None)
                        | (Overrides(type, nameof(Component.OnFixedUpdate)) ? Hooks.FixedUpdate : Hooks.None)
                        | (Overrides(type, nameof(Component.OnLateUpdate)) ? Hooks.LateUpdate : Hooks.None)
                        | (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay)) || Overrides(type, nameof(Component.OnTriggerExit)) ? Hooks.Trigger : Hooks.None);
                    Known[type] = hooks;
                }

                return hooks;
            }
        }

        /// <summary>
        /// GetMethod returns the most derived version, so a declaring type other than Component
        /// means that a subclass supplies the hook.
        /// </summary>
        private static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// A list whose members know their own slot, so removal is O(1) and safe during a pass:
    /// the slot is cleared and the list is compacted after the pass.
    /// </summary>
    private sealed class SlotList(SlotList.SlotOf slotOf)
    {
        private readonly List<Component?> items = [];
        private bool holes;

        /// <summary>
        /// Returns a reference to the slot field, so one list class can read and write whichever of
        /// the three slots it is given.
        /// </summary>
        public delegate ref int SlotOf(Component component);

        public int Count => items.Count;

        public Component? this[int index] => items[index];

        public void Add(Component component)
        {
            ref var slot = ref slotOf(component);
            // A negative slot means the component is not in this list, so slot fields must be
            // negative before the first Add.
            if (slot >= 0)
            {
                return;
            }

            slot = items.Count;
            items.Add(component);
        }

        public void Remove(Component component)
        {
            ref var slot = ref slotOf(component);
            if (slot < 0)
            {
                return;
            }

            // Clearing instead of removing keeps other slots valid: taking B from [A, B, C] leaves
            // [A, null, C], and adding B again gives it slot 3, beyond the count of a pass already
            // running.
            items[slot] = null;
            slot = -1;
            holes = true;
        }

        public void Compact()
        {
            if (!holes)
            {
                return;
            }

            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var component = items[read];
                if (component is null)
                {
                    continue;
                }

                // The stored slot must follow the move, or a later Remove would clear another
                // component: in [A, null, C], C goes from 2 to 1 and the last item is then cut.
                slotOf(component) = write;
                items[write++] = component;
            }

            items.RemoveRange(write, items.Count - write);
            holes = false;
        }
    }
}
