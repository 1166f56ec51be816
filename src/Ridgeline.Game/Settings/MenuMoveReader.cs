using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Settings;

/// <summary>
/// Reads menu moves: arrows, Tab (Shift+Tab back), Enter and Esc on the keyboard; the d-pad or the
/// left stick, A, B and the bumpers on a gamepad. A direction held down repeats, as a text field's
/// keys do, so a slider can be run along by holding it. Real time: menus work while the game is paused.
/// </summary>
public sealed class MenuMoveReader
{
    private const float StickThreshold = 0.5f;
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.08;

    private MenuMove held;
    private MenuMove stickBefore;
    private double nextRepeat;

    /// <summary>The move of this frame (<paramref name="now"/>: real seconds), or none.</summary>
    public MenuMove Read(InputState input, double now)
    {
        var pressed = Pressed(input);
        if (pressed != MenuMove.None)
        {
            held = pressed is MenuMove.Up or MenuMove.Down or MenuMove.Left or MenuMove.Right ? pressed : MenuMove.None;
            nextRepeat = now + RepeatDelay;
            return pressed;
        }

        if (held == MenuMove.None || !IsHeld(input, held))
        {
            held = MenuMove.None;
            return MenuMove.None;
        }

        if (now < nextRepeat)
        {
            return MenuMove.None;
        }

        nextRepeat = now + RepeatInterval;
        return held;
    }

    private MenuMove Pressed(InputState input)
    {
        // The stick counts as pressed the frame it crosses into a direction.
        var stick = StickDirection(input);
        var stickPressed = stick != stickBefore ? stick : MenuMove.None;
        stickBefore = stick;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            return shift ? MenuMove.Up : MenuMove.Down;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            return MenuMove.Accept;
        }

        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
        {
            return MenuMove.Back;
        }

        if (input.GetGamepadButtonDown(GamepadButton.LeftBumper))
        {
            return MenuMove.PreviousPage;
        }

        if (input.GetGamepadButtonDown(GamepadButton.RightBumper))
        {
            return MenuMove.NextPage;
        }

        return input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp) ? MenuMove.Up
            : input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown) ? MenuMove.Down
            : input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft) ? MenuMove.Left
            : input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight) ? MenuMove.Right
            : stickPressed;
    }

    private static MenuMove StickDirection(InputState input)
    {
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) <= StickThreshold)
        {
            return MenuMove.None;
        }

        return MathF.Abs(y) >= MathF.Abs(x) ? (y < 0f ? MenuMove.Up : MenuMove.Down) : (x < 0f ? MenuMove.Left : MenuMove.Right);
    }

    private static bool IsHeld(InputState input, MenuMove direction) =>
        StickDirection(input) == direction || direction switch
        {
            MenuMove.Up => input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp),
            MenuMove.Down => input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown),
            MenuMove.Left => input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft),
            MenuMove.Right => input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight),
            _ => false,
        };
}
