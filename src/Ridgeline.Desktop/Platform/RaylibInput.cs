using Raylib_cs;
using Ridgeline.Engine.Input;
using EngineGamepadAxis = Ridgeline.Engine.Input.GamepadAxis;
using EngineGamepadButton = Ridgeline.Engine.Input.GamepadButton;
using EngineMouseButton = Ridgeline.Engine.Input.MouseButton;
using RaylibGamepadAxis = Raylib_cs.GamepadAxis;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Ridgeline.Desktop.Platform;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from raylib into an input snapshot each frame,
/// and applies the game's cursor mode. A key pressed and released between two frames still
/// reads held for one frame, so short taps are never lost.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly KeyboardKey[] KeyMap =
    [
        KeyboardKey.A, KeyboardKey.B, KeyboardKey.C, KeyboardKey.D, KeyboardKey.E, KeyboardKey.F, KeyboardKey.G,
        KeyboardKey.H, KeyboardKey.I, KeyboardKey.J, KeyboardKey.K, KeyboardKey.L, KeyboardKey.M, KeyboardKey.N,
        KeyboardKey.O, KeyboardKey.P, KeyboardKey.Q, KeyboardKey.R, KeyboardKey.S, KeyboardKey.T, KeyboardKey.U,
        KeyboardKey.V, KeyboardKey.W, KeyboardKey.X, KeyboardKey.Y, KeyboardKey.Z,
        KeyboardKey.Zero, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four,
        KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Escape, KeyboardKey.Tab, KeyboardKey.Backspace,
        KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftAlt,
        KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3, KeyboardKey.F4, KeyboardKey.F5, KeyboardKey.F6,
        KeyboardKey.F7, KeyboardKey.F8, KeyboardKey.F9, KeyboardKey.F10, KeyboardKey.F11, KeyboardKey.F12,
    ];

    private static readonly (EngineGamepadButton Engine, RaylibGamepadButton Raylib)[] PadButtons =
    [
        (EngineGamepadButton.A, RaylibGamepadButton.RightFaceDown),
        (EngineGamepadButton.B, RaylibGamepadButton.RightFaceRight),
        (EngineGamepadButton.X, RaylibGamepadButton.RightFaceLeft),
        (EngineGamepadButton.Y, RaylibGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftBumper, RaylibGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightBumper, RaylibGamepadButton.RightTrigger1),
        (EngineGamepadButton.Back, RaylibGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStick, RaylibGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RaylibGamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, RaylibGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, RaylibGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RaylibGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, RaylibGamepadButton.LeftFaceRight),
        (EngineGamepadButton.LeftTrigger, RaylibGamepadButton.LeftTrigger2),
        (EngineGamepadButton.RightTrigger, RaylibGamepadButton.RightTrigger2),
    ];

    private CursorMode appliedMode = CursorMode.Free;

    public InputSnapshot Read()
    {
        var snapshot = default(InputSnapshot);
        for (var i = 0; i < KeyMap.Length; i++)
        {
            snapshot.SetKey((Key)i, Raylib.IsKeyDown(KeyMap[i]) || Raylib.IsKeyPressed(KeyMap[i]));
        }

        snapshot.SetMouseButton(EngineMouseButton.Left, Held(RaylibMouseButton.Left));
        snapshot.SetMouseButton(EngineMouseButton.Right, Held(RaylibMouseButton.Right));
        snapshot.SetMouseButton(EngineMouseButton.Middle, Held(RaylibMouseButton.Middle));
        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.MouseDelta = Raylib.GetMouseDelta();
        snapshot.WheelDelta = Raylib.GetMouseWheelMove();

        snapshot.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (snapshot.GamepadConnected)
        {
            foreach (var (engine, raylib) in PadButtons)
            {
                snapshot.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(0, raylib) || Raylib.IsGamepadButtonPressed(0, raylib));
            }

            for (var axis = 0; axis < 6; axis++)
            {
                snapshot.SetGamepadAxis((EngineGamepadAxis)axis, Raylib.GetGamepadAxisMovement(0, (RaylibGamepadAxis)axis));
            }
        }

        return snapshot;
    }

    /// <summary>Captures or frees the cursor as the game asks; a capture waits for the window to have focus.</summary>
    public void ApplyCursor(CursorMode wanted)
    {
        var mode = Raylib.IsWindowFocused() ? wanted : CursorMode.Free;
        if (mode == appliedMode)
        {
            return;
        }

        if (mode == CursorMode.Captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        appliedMode = mode;
    }

    private static bool Held(RaylibMouseButton button) => Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);
}
