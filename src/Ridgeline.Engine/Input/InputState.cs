using System.Numerics;

namespace Ridgeline.Engine.Input;

/// <summary>
/// What the game reads about input in the current frame: raw keys, mouse and gamepad with their
/// pressed/released-this-frame edges, and named buttons and axes fed by bindings and by on-screen
/// controls. The frame loop calls <see cref="BeginFrame"/> once per frame before any game code.
/// Reading never allocates; unknown names read as released and 0.
/// </summary>
public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private InputSnapshot current;
    private InputSnapshot previous;

    public Vector2 MousePosition => current.MousePosition;

    public Vector2 MouseDelta => current.MouseDelta;

    public float WheelDelta => current.WheelDelta;

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>Takes this frame's device state and applies the on-screen changes made since the last frame.</summary>
    public void BeginFrame(in InputSnapshot raw)
    {
        previous = current;
        current = raw;
        AnyPress = current.HasPressSince(previous);
        for (var i = 0; i < buttonList.Count; i++)
        {
            var button = buttonList[i];
            button.Update(in current);
            AnyPress |= button.IsHeld && !button.WasHeld;
        }

        for (var i = 0; i < axisList.Count; i++)
        {
            axisList[i].Update(in current);
        }
    }

    /// <summary>
    /// Whether anything went down this frame: a key, mouse button, gamepad button or named button
    /// for which the matching "down" query answers true. When false, every one of them answers false.
    /// </summary>
    public bool AnyPress { get; private set; }

    public bool GetKey(Key key) => current.IsKeyHeld(key);

    /// <summary>A press this frame: the key went down, or was let go and pressed again since the last frame.</summary>
    public bool GetKeyDown(Key key) => current.IsKeyHeld(key) && (!previous.IsKeyHeld(key) || current.WasKeyPressed(key));

    public bool GetKeyUp(Key key) => !current.IsKeyHeld(key) && previous.IsKeyHeld(key);

    public bool GetMouseButton(MouseButton button) => current.IsMouseButtonHeld(button);

    /// <summary>A press this frame: the button went down, or was let go and pressed again since the last frame.</summary>
    public bool GetMouseButtonDown(MouseButton button) =>
        current.IsMouseButtonHeld(button) && (!previous.IsMouseButtonHeld(button) || current.WasMouseButtonPressed(button));

    public bool GetMouseButtonUp(MouseButton button) =>
        !current.IsMouseButtonHeld(button) && previous.IsMouseButtonHeld(button);

    public bool GetGamepadButton(GamepadButton button) => current.IsGamepadButtonHeld(button);

    public bool GetGamepadButtonDown(GamepadButton button) =>
        current.IsGamepadButtonHeld(button) && !previous.IsGamepadButtonHeld(button);

    public bool GetGamepadButtonUp(GamepadButton button) =>
        !current.IsGamepadButtonHeld(button) && previous.IsGamepadButtonHeld(button);

    /// <summary>
    /// The first key, mouse button or gamepad button of <paramref name="device"/> pressed this frame
    /// (in the order of its enum), for a player choosing what to bind.
    /// </summary>
    public bool TryGetPressed(InputDevice device, out InputSource source)
    {
        var count = device switch
        {
            InputDevice.Keyboard => KeyCount,
            InputDevice.Mouse => MouseButtonCount,
            _ => GamepadButtonCount,
        };
        for (var code = 0; code < count; code++)
        {
            source = new InputSource(device, code);
            var down = device switch
            {
                InputDevice.Keyboard => GetKeyDown(source.Key),
                InputDevice.Mouse => GetMouseButtonDown(source.MouseButton),
                _ => GetGamepadButtonDown(source.GamepadButton),
            };
            if (down)
            {
                return true;
            }
        }

        source = default;
        return false;
    }

    /// <summary>The axis as the pad reports it (no dead zone); 0 while no pad is connected.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => current.GetGamepadAxis(axis);
}
