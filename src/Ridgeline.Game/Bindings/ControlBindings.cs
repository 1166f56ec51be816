using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Bindings;

/// <summary>Why a binding was not made.</summary>
public enum BindRefusal
{
    None,

    /// <summary>Another action (or a fixed key of the game) already uses the key or button.</summary>
    InUse,

    /// <summary>The slot cannot change: Esc and the pad's Start always pause, so a player can never lock themselves out.</summary>
    Locked,

    /// <summary>A gamepad button for a key slot, or a key for the pad slot.</summary>
    WrongDevice,
}

/// <summary>The outcome of a rebinding: the bindings after it (unchanged when refused), and who holds the input when it was in use.</summary>
public readonly record struct BindResult(ControlBindings Bindings, BindRefusal Refusal, ControlAction? UsedBy = null, string? UsedByFixedKey = null)
{
    public bool Accepted => Refusal == BindRefusal.None;
}

/// <summary>
/// The player's controls: what each action is bound to, and the sticks' dead zone. Immutable; a
/// change makes a new set. No key or button is bound to two actions, and the pause slots never move.
/// </summary>
public sealed class ControlBindings : IEquatable<ControlBindings>
{
    public const float MaximumDeadZone = 0.9f;

    /// <summary>Keys the game's own screens and buttons answer to during play: binding them to an action would do both.</summary>
    public static readonly IReadOnlyList<(Key Key, string TextKey)> FixedKeys =
    [
        (Key.Enter, "bindings.fixed.confirm"),
        (Key.T, "bindings.fixed.autoAim"),
        (Key.V, "bindings.fixed.flash"),
        (Key.U, "bindings.fixed.unlock"),
        (Key.F1, "bindings.fixed.hint"),
    ];

    private readonly ActionBinding[] actions;

    private ControlBindings(ActionBinding[] actions, float stickDeadZone)
    {
        this.actions = actions;
        StickDeadZone = stickDeadZone;
    }

    /// <summary>The desktop controls as the game ships them.</summary>
    public static ControlBindings Defaults { get; } = new([.. ControlActions.All.Select(DefaultOf)], DefaultBindings.StickDeadZone);

    /// <summary>Stick deflection (0 to <see cref="MaximumDeadZone"/>) inside which a stick reads as centred.</summary>
    public float StickDeadZone { get; }

    public ActionBinding this[ControlAction action] => actions[(int)action];

    public static bool IsValidDeadZone(float value) => value is >= 0f and <= MaximumDeadZone;

    /// <summary>Whether the slot keeps its default whatever the player does: pause on Esc and on the pad's Start.</summary>
    public static bool IsLocked(ControlAction action, BindingSlot slot) => action == ControlAction.Pause && slot != BindingSlot.AlternateKey;

    /// <summary>
    /// Binds <paramref name="source"/> (null empties the slot) to <paramref name="action"/>'s
    /// <paramref name="slot"/>. Refused, leaving every binding as it was, when the slot is locked,
    /// the device does not fit the slot, or the input is in use by another slot or a fixed key.
    /// </summary>
    public BindResult Bind(ControlAction action, BindingSlot slot, InputSource? source)
    {
        if (IsLocked(action, slot))
        {
            return new BindResult(this, BindRefusal.Locked, ControlAction.Pause);
        }

        if (source is not { } input)
        {
            return new BindResult(With(action, slot, null), BindRefusal.None);
        }

        if (!slot.Takes(input.Device))
        {
            return new BindResult(this, BindRefusal.WrongDevice);
        }

        if (this[action][slot] == input)
        {
            return new BindResult(this, BindRefusal.None);
        }

        if (FixedKeyOf(input) is { } fixedKey)
        {
            return new BindResult(this, BindRefusal.InUse, UsedByFixedKey: fixedKey);
        }

        if (UserOf(input) is { } user)
        {
            return new BindResult(this, BindRefusal.InUse, user);
        }

        return new BindResult(With(action, slot, input), BindRefusal.None);
    }

    public ControlBindings WithDeadZone(float deadZone) =>
        IsValidDeadZone(deadZone) ? new ControlBindings(actions, deadZone) : throw new ArgumentOutOfRangeException(nameof(deadZone), deadZone, null);

    /// <summary>The action that uses <paramref name="source"/> in any slot, if one does.</summary>
    public ControlAction? UserOf(InputSource source)
    {
        foreach (var action in ControlActions.All)
        {
            var binding = this[action];
            if (binding.Key == source || binding.AlternateKey == source || binding.Pad == source)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>The text key of the fixed control on <paramref name="source"/>, if it is one of the game's fixed keys.</summary>
    public static string? FixedKeyOf(InputSource source)
    {
        foreach (var (key, textKey) in FixedKeys)
        {
            if (source == InputSource.Of(key))
            {
                return textKey;
            }
        }

        return null;
    }

    /// <summary>
    /// Bindings made from stored ones: <paramref name="stored"/> gives each action's binding (in
    /// <see cref="ControlActions.All"/> order). Null with the reason when they break a rule (an
    /// input used twice or fixed, a locked slot moved, a device in the wrong slot).
    /// </summary>
    public static ControlBindings? TryCreate(IReadOnlyList<ActionBinding> stored, float stickDeadZone, out string? fault)
    {
        fault = null;
        if (stored.Count != ControlActions.All.Count || !IsValidDeadZone(stickDeadZone))
        {
            fault = "not one binding per action, or a dead zone out of range";
            return null;
        }

        var seen = new Dictionary<InputSource, ControlAction>();
        foreach (var action in ControlActions.All)
        {
            foreach (var slot in BindingSlots.All)
            {
                var source = stored[(int)action][slot];
                if (IsLocked(action, slot) && source != Defaults[action][slot])
                {
                    fault = $"{action.FileName()} keeps its {slot.FileName()} binding";
                    return null;
                }

                if (source is not { } input)
                {
                    continue;
                }

                if (!slot.Takes(input.Device) || !input.IsDefined)
                {
                    fault = $"{action.FileName()}: {input} does not fit its {slot.FileName()} slot";
                    return null;
                }

                if (FixedKeyOf(input) is not null)
                {
                    fault = $"{action.FileName()}: {input} is one of the game's fixed keys";
                    return null;
                }

                if (!seen.TryAdd(input, action))
                {
                    fault = $"{input} is bound twice ({seen[input].FileName()} and {action.FileName()})";
                    return null;
                }
            }
        }

        return new ControlBindings([.. stored], stickDeadZone);
    }

    public bool Equals(ControlBindings? other) =>
        other is not null && StickDeadZone == other.StickDeadZone && actions.AsSpan().SequenceEqual(other.actions);

    public override bool Equals(object? obj) => Equals(obj as ControlBindings);

    public override int GetHashCode() => HashCode.Combine(StickDeadZone, actions[(int)ControlAction.Fire]);

    private ControlBindings With(ControlAction action, BindingSlot slot, InputSource? source)
    {
        var changed = (ActionBinding[])actions.Clone();
        changed[(int)action] = changed[(int)action].With(slot, source);
        return new ControlBindings(changed, StickDeadZone);
    }

    /// <summary>An action's binding from the engine's default tables: the first two keys or mouse buttons, then the gamepad button.</summary>
    private static ActionBinding DefaultOf(ControlAction action)
    {
        var name = action.InputName();
        var value = action.AxisValue();
        IEnumerable<InputSource> sources = value == 0f
            ? DefaultBindings.Buttons.Where(b => b.Button == name).Select(b => b.Source)
            : DefaultBindings.MovementKeys.Where(m => m.Axis == name).Select(m => InputSource.Of(value < 0f ? m.Negative : m.Positive));
        var keys = sources.Where(s => s.Device != InputDevice.Gamepad).ToList();
        var pad = sources.Where(s => s.Device == InputDevice.Gamepad).Select(s => (InputSource?)s).FirstOrDefault();
        return new ActionBinding(keys.Count > 0 ? keys[0] : null, keys.Count > 1 ? keys[1] : null, pad);
    }
}
