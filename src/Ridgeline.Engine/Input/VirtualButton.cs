namespace Ridgeline.Engine.Input;

/// <summary>
/// A named button held while any of its bound keys or buttons is held, or while an on-screen
/// control presses it.
/// </summary>
internal sealed class VirtualButton
{
    private readonly List<InputSource> sources = [];

    // The on-screen feed changes at most once per frame. Changes made between frames queue up as a
    // count of alternating toggles, capped at two so a tap (press then release) still shows one
    // frame held, while a burst of taps collapses instead of lagging behind.
    private bool pressedByControl;
    private int pendingToggles;

    public bool IsHeld { get; private set; }

    public bool WasHeld { get; private set; }

    public void Bind(InputSource source) => sources.Add(source);

    public void ClearBindings() => sources.Clear();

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
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i].IsHeld(in raw))
            {
                return true;
            }
        }

        return false;
    }
}
