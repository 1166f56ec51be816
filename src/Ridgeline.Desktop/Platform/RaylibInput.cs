using System.Numerics;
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
/// and applies the game's cursor mode. Every press since the last frame is latched into the
/// snapshot, however short: keys from raylib's queue of pressed keys, mouse buttons from the X
/// server's own button events where there is one (raylib keeps only each button's state at the
/// end of its poll, which loses a click that went down and up inside one). Jumps of the pointer that are no
/// movement (its first reported position after the window opens, the warp to the centre when the
/// cursor is captured or freed) read as no mouse motion, so the view does not swing on its own.
/// </summary>
internal sealed class RaylibInput : IDisposable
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

    /// <summary>Reads whose mouse motion is dropped after the cursor is captured or freed.</summary>
    private const int ReadsAfterCursorChange = 2;

    private static readonly Dictionary<int, Key> KeyOf = KeyMap.Select((raylib, index) => ((int)raylib, (Key)index)).ToDictionary();

    private static readonly (EngineMouseButton Engine, RaylibMouseButton Raylib)[] MouseButtons =
    [
        (EngineMouseButton.Left, RaylibMouseButton.Left),
        (EngineMouseButton.Right, RaylibMouseButton.Right),
        (EngineMouseButton.Middle, RaylibMouseButton.Middle),
    ];

    private readonly X11ButtonEvents? serverButtons = X11ButtonEvents.TryOpen();
    private readonly Func<bool> takesPresses;
    private CursorMode appliedMode = CursorMode.Free;
    private Vector2? placeholderPointer;
    private bool pointerReported;
    private int readsToSettle;

    public RaylibInput() => takesPresses = TakesPresses;

    public InputSnapshot Read()
    {
        var snapshot = default(InputSnapshot);
        for (var i = 0; i < KeyMap.Length; i++)
        {
            snapshot.SetKey((Key)i, Raylib.IsKeyDown(KeyMap[i]));
        }

        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyOf.TryGetValue(pressed, out var key))
            {
                snapshot.PressKey(key);
            }
        }

        ReadMouseButtons(ref snapshot);
        var pointer = Raylib.GetMousePosition();
        snapshot.MousePosition = pointer;
        snapshot.MouseDelta = PointerSettled(pointer) ? Raylib.GetMouseDelta() : Vector2.Zero;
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

        // The warp to the centre arrives with the next events polled, one frame later.
        readsToSettle = ReadsAfterCursorChange;
    }

    /// <summary>
    /// False while the pointer's motion is not movement: until the pointer first leaves the
    /// position the window started with (raylib's stand-in before any pointer event), and for a
    /// couple of reads after the cursor mode changed.
    /// </summary>
    private bool PointerSettled(Vector2 pointer)
    {
        if (!pointerReported)
        {
            placeholderPointer ??= pointer;
            pointerReported = pointer != placeholderPointer.Value;
            return false;
        }

        if (readsToSettle > 0)
        {
            readsToSettle--;
            return false;
        }

        return true;
    }

    public void Dispose() => serverButtons?.Dispose();

    private void ReadMouseButtons(ref InputSnapshot snapshot)
    {
        if (serverButtons is not null)
        {
            serverButtons.Read(ref snapshot, takesPresses);
            return;
        }

        foreach (var (engine, raylib) in MouseButtons)
        {
            snapshot.SetMouseButton(engine, Raylib.IsMouseButtonDown(raylib));
            if (Raylib.IsMouseButtonPressed(raylib))
            {
                snapshot.PressMouseButton(engine);
            }
        }
    }

    /// <summary>A press counts when it is the game's: the window has focus and holds the cursor, or the pointer is inside it.</summary>
    private bool TakesPresses()
    {
        if (!Raylib.IsWindowFocused())
        {
            return false;
        }

        var pointer = Raylib.GetMousePosition();
        return appliedMode == CursorMode.Captured
            || (pointer.X >= 0f && pointer.Y >= 0f && pointer.X < Raylib.GetScreenWidth() && pointer.Y < Raylib.GetScreenHeight());
    }
}
