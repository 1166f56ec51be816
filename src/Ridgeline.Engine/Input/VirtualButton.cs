namespace Ridgeline.Engine.Input;

/// <summary>
/// A named button held while any of its bound keys or buttons is held, or while an on-screen
/// control presses it.
/// </summary>
internal sealed class VirtualButton
{
    private readonly List<Key> keys = [];
    private readonly List<MouseButton> mouseButtons = [];
    private readonly List<GamepadButton> gamepadButtons = [];

    // The on-screen feed changes at most once per frame. Changes made between frames queue up as a
    // count of alternating toggles, capped at two so a tap (press then release) still shows one
    // frame held, while a burst of taps collapses instead of lagging behind.
    private bool pressedByControl;
    private int pendingToggles;

    public bool IsHeld { get; private set; }

    public bool WasHeld { get; private set; }

    public void Bind(Key key) => keys.Add(key);

    public void Bind(MouseButton button) => mouseButtons.Add(button);

    public void Bind(GamepadButton button) => gamepadButtons.Add(button);

    public void ClearBindings()
    {
        keys.Clear();
        mouseButtons.Clear();
        gamepadButtons.Clear();
    }

    public void SetPressed(bool pressed)
    {
        var latest = pressedByControl ^ (pendingToggles == 1);
        if (pressed != latest)
        {
            pendingToggles = pendingToggles == 2 ? 1 : pendingToggles + 1;
        }
    }

    public void Update(in InputSnapshot raw)
    {
        if (pendingToggles > 0)
        {
            pressedByControl = !pressedByControl;
            pendingToggles--;
        }

        WasHeld = IsHeld;
        IsHeld = pressedByControl || AnyBoundHeld(in raw);
    }

    private bool AnyBoundHeld(in InputSnapshot raw)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (raw.IsKeyHeld(keys[i]))
            {
                return true;
            }
        }

        for (var i = 0; i < mouseButtons.Count; i++)
        {
            if (raw.IsMouseButtonHeld(mouseButtons[i]))
            {
                return true;
            }
        }

        for (var i = 0; i < gamepadButtons.Count; i++)
        {
            if (raw.IsGamepadButtonHeld(gamepadButtons[i]))
            {
                return true;
            }
        }

        return false;
    }
}
