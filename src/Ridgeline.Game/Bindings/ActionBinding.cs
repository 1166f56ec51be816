using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Bindings;

/// <summary>The places an action can be bound in: two for keys or mouse buttons, one for a gamepad button.</summary>
public enum BindingSlot
{
    Key,
    AlternateKey,
    Pad,
}

public static class BindingSlots
{
    public static IReadOnlyList<BindingSlot> All { get; } = Enum.GetValues<BindingSlot>();

    /// <summary>Whether <paramref name="device"/> may go in <paramref name="slot"/>: keyboard and mouse in the key slots, the gamepad in the pad slot.</summary>
    public static bool Takes(this BindingSlot slot, InputDevice device) =>
        slot == BindingSlot.Pad ? device == InputDevice.Gamepad : device != InputDevice.Gamepad;

    /// <summary>The slot's name in settings.json.</summary>
    public static string FileName(this BindingSlot slot) => slot switch
    {
        BindingSlot.Key => "key",
        BindingSlot.AlternateKey => "alternateKey",
        _ => "pad",
    };
}

/// <summary>What one action is bound to; an empty slot is null.</summary>
public readonly record struct ActionBinding(InputSource? Key, InputSource? AlternateKey, InputSource? Pad)
{
    public InputSource? this[BindingSlot slot] => slot switch
    {
        BindingSlot.Key => Key,
        BindingSlot.AlternateKey => AlternateKey,
        _ => Pad,
    };

    public ActionBinding With(BindingSlot slot, InputSource? source) => slot switch
    {
        BindingSlot.Key => this with { Key = source },
        BindingSlot.AlternateKey => this with { AlternateKey = source },
        _ => this with { Pad = source },
    };
}
