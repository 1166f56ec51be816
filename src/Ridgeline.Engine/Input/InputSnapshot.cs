using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ridgeline.Engine.Input;

/// <summary>
/// The raw device state for one frame, filled by the platform backend and handed to
/// <see cref="InputState.BeginFrame"/>. A plain value with inline storage: filling and copying it
/// never allocates. Keys and buttons are "held" flags; the input state derives the edges. A press
/// the backend saw since the previous frame is latched (<see cref="PressKey"/>,
/// <see cref="PressMouseButton"/>): however short, it reads held for this frame and counts as a
/// new press even when the button was held before (let go and pressed again within one frame).
/// </summary>
public struct InputSnapshot
{
    private InputBits keys;
    private InputBits keyPresses;
    private InputBits mouseButtons;
    private InputBits mousePresses;
    private InputBits gamepadButtons;
    private GamepadAxisValues gamepadAxes;

    /// <summary>Cursor position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Cursor movement since the previous frame, in window pixels (Y positive downward).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement since the previous frame; positive away from the player.</summary>
    public float WheelDelta { get; set; }

    /// <summary>When false, every gamepad button reads released and every axis 0.</summary>
    public bool GamepadConnected { get; set; }

    public readonly bool IsKeyHeld(Key key) => keys.Get((int)key);

    public void SetKey(Key key, bool held) => keys.Set((int)key, held);

    /// <summary>Latches a press of <paramref name="key"/> since the previous frame (it reads held for this frame).</summary>
    public void PressKey(Key key)
    {
        keys.Set((int)key, true);
        keyPresses.Set((int)key, true);
    }

    public readonly bool WasKeyPressed(Key key) => keyPresses.Get((int)key);

    public readonly bool IsMouseButtonHeld(MouseButton button) => mouseButtons.Get((int)button);

    public void SetMouseButton(MouseButton button, bool held) => mouseButtons.Set((int)button, held);

    /// <summary>Latches a press of <paramref name="button"/> since the previous frame (it reads held for this frame).</summary>
    public void PressMouseButton(MouseButton button)
    {
        mouseButtons.Set((int)button, true);
        mousePresses.Set((int)button, true);
    }

    public readonly bool WasMouseButtonPressed(MouseButton button) => mousePresses.Get((int)button);

    public readonly bool IsGamepadButtonHeld(GamepadButton button) => GamepadConnected && gamepadButtons.Get((int)button);

    public void SetGamepadButton(GamepadButton button, bool held) => gamepadButtons.Set((int)button, held);

    public readonly float GetGamepadAxis(GamepadAxis axis) =>
        GamepadConnected && (uint)axis < GamepadAxisValues.Length ? gamepadAxes[(int)axis] : 0f;

    /// <summary>Stores an axis value; anything not finite is stored as 0.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < GamepadAxisValues.Length)
        {
            gamepadAxes[(int)axis] = float.IsFinite(value) ? value : 0f;
        }
    }

    /// <summary>Whether any key or button reads pressed this frame against <paramref name="previous"/> (the edges the input state reports).</summary>
    internal readonly bool HasPressSince(in InputSnapshot previous)
    {
        var pads = GamepadConnected ? gamepadButtons : default;
        var padsBefore = previous.GamepadConnected ? previous.gamepadButtons : default;
        return keys.AnyRose(previous.keys, keyPresses) || mouseButtons.AnyRose(previous.mouseButtons, mousePresses) || pads.AnyRose(padsBefore, default);
    }

    /// <summary>Everything released, centred and disconnected.</summary>
    public void Clear() => this = default;

    [InlineArray(Length)]
    private struct GamepadAxisValues
    {
        public const int Length = 6;

        private float first;
    }
}
