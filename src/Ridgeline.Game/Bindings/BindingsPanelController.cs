using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Bindings;

/// <summary>
/// Works the key-bindings screen. A click on a cell (or Enter on the chosen one) waits for the
/// next key or mouse button (a gamepad button in the pad column): Esc cancels, Backspace empties
/// the slot, and after a few seconds it gives up. A key another action uses is refused, naming
/// that action. The menus' moves (<see cref="MenuMoveReader"/>: arrows, Tab, the d-pad or the left
/// stick) choose a cell, the dead zone, reset or back, framed as on the other menus; Enter (A) works
/// it and Esc (B) goes back. Every change is played with at once.
/// </summary>
public sealed class BindingsPanelController : Component
{
    /// <summary>Unscaled seconds a rebinding waits for a press.</summary>
    public const float WaitSeconds = 6f;

    public const float DeadZoneStep = 0.05f;

    public readonly List<Row> rows = [];
    public Text? message;
    public Button? resetButton;
    public Slider? deadZone;
    public Text? deadZoneValue;
    public Button? backButton;
    public Action? onClose;

    private readonly MenuMoveReader moves = new();
    private readonly FocusFrame frame = new();
    private (ControlAction Action, BindingSlot Slot)? waiting;
    private long waitStartFrame;
    private double waitStartTime;
    private int chosen;
    private bool leaveByKey;
    private int shownVersion = -1;
    private Func<string>? said;

    /// <summary>One action's row: its cells in slot order and their captions.</summary>
    public sealed record Row(ControlAction Action, Button[] Cells, Text[] Captions);

    /// <summary>The slot waiting for a press, if one is.</summary>
    public (ControlAction Action, BindingSlot Slot)? Waiting => waiting;

    /// <summary>What the message line says now.</summary>
    public string Message => message?.Content ?? "";

    /// <summary>The choosable places in keyboard order: each action's three cells, then the dead zone, reset and back.</summary>
    private int Places => (rows.Count * BindingSlots.All.Count) + 3;

    private int DeadZonePlace => rows.Count * BindingSlots.All.Count;

    private ControlSettings Controls => ControlSettings.For(Loop!);

    /// <summary>Waits for the key, mouse button or gamepad button to bind to <paramref name="action"/>'s <paramref name="slot"/>.</summary>
    public void BeginRebind(ControlAction action, BindingSlot slot)
    {
        if (waiting is not null)
        {
            return; // the click that ends a wait binds the mouse button, it does not start another
        }

        chosen = ((int)action * BindingSlots.All.Count) + (int)slot;
        if (ControlBindings.IsLocked(action, slot))
        {
            Say(() => GameText.Format("bindings.locked", GameText.Get(action.TextKey())));
            Refresh();
            return;
        }

        waiting = (action, slot);
        waitStartFrame = Loop!.Clock.FrameCount;
        waitStartTime = Loop.Clock.RealTimeSinceStartup;
        Say(() => GameText.Format(slot == BindingSlot.Pad ? "bindings.prompt.pad" : "bindings.prompt.key", GameText.Get(action.TextKey())));
        Refresh();
    }

    public void ResetToDefaults()
    {
        if (waiting is not null)
        {
            return;
        }

        Controls.Change(ControlBindings.Defaults);
        Say(() => GameText.Get("bindings.resetDone"));
        Refresh();
    }

    public void SetDeadZone(float value)
    {
        var stepped = MathF.Round(Math.Clamp(value, 0f, ControlBindings.MaximumDeadZone) / DeadZoneStep) * DeadZoneStep;
        Controls.Change(Controls.Bindings.WithDeadZone(Math.Min(stepped, ControlBindings.MaximumDeadZone)));
        Refresh();
    }

    /// <summary>Hides the screen and goes back to whatever opened it.</summary>
    public void Close()
    {
        if (waiting is not null)
        {
            return;
        }

        SceneObject.SetActive(false);
        onClose?.Invoke();
    }

    protected override void OnEnable()
    {
        CanvasSystem.For(Loop!).ClaimKeyboard(SceneObject);
        waiting = null;
        leaveByKey = false;
        Say(null);
        Refresh();
    }

    protected override void OnDisable() => frame.Clear();

    protected override void OnUpdate()
    {
        // A key that leaves closes the screen a frame later, so the screen under it, which gets
        // the keyboard back, does not take the same press (Esc would also resume a paused game).
        if (leaveByKey)
        {
            leaveByKey = false;
            Close();
            return;
        }

        if (shownVersion != GameText.Version)
        {
            Refresh();
        }

        if (!CanvasSystem.For(Loop!).KeysReach(SceneObject))
        {
            return;
        }

        var input = InputSystem.Of(this);
        // Read while waiting too, so a direction held into the wait does not count as a new move after it.
        var move = moves.Read(input, Loop!.Clock.RealTimeSinceStartup);
        if (waiting is { } slot)
        {
            // The press that began the wait (Enter, a click) is not the one to bind.
            if (Loop.Clock.FrameCount > waitStartFrame)
            {
                TakePress(input, slot.Action, slot.Slot);
            }

            return;
        }

        Navigate(move);
    }

    private void TakePress(InputState input, ControlAction action, BindingSlot slot)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            EndWait(null);
            return;
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            Apply(action, slot, null);
            return;
        }

        if (TryPressIn(input, slot, out var source))
        {
            Apply(action, slot, source);
            return;
        }

        if (TryPressOutside(input, slot))
        {
            Say(() => GameText.Get(slot == BindingSlot.Pad ? "bindings.wrongDevice" : "bindings.wrongDeviceKey"));
            return;
        }

        if (Loop!.Clock.RealTimeSinceStartup - waitStartTime > WaitSeconds)
        {
            EndWait(null);
        }
    }

    private static bool TryPressIn(InputState input, BindingSlot slot, out InputSource source) =>
        slot == BindingSlot.Pad
            ? input.TryGetPressed(InputDevice.Gamepad, out source)
            : input.TryGetPressed(InputDevice.Keyboard, out source) || input.TryGetPressed(InputDevice.Mouse, out source);

    private static bool TryPressOutside(InputState input, BindingSlot slot) =>
        slot == BindingSlot.Pad
            ? input.TryGetPressed(InputDevice.Keyboard, out _) || input.TryGetPressed(InputDevice.Mouse, out _)
            : input.TryGetPressed(InputDevice.Gamepad, out _);

    private void Apply(ControlAction action, BindingSlot slot, InputSource? source)
    {
        var result = Controls.Bindings.Bind(action, slot, source);
        var actionName = action.TextKey();
        if (result.Accepted)
        {
            Controls.Change(result.Bindings);
            EndWait(source is null
                ? () => GameText.Format("bindings.cleared", GameText.Get(actionName))
                : () => GameText.Format("bindings.bound", GameText.Get(actionName), InputSourceText.Name(source)));
            return;
        }

        var holder = result.UsedBy is { } user ? user.TextKey() : result.UsedByFixedKey ?? "";
        EndWait(result.Refusal switch
        {
            BindRefusal.InUse => () => GameText.Format("bindings.conflict", InputSourceText.Name(source), GameText.Get(holder)),
            BindRefusal.Locked => () => GameText.Format("bindings.locked", GameText.Get(actionName)),
            _ => () => GameText.Get(slot == BindingSlot.Pad ? "bindings.wrongDevice" : "bindings.wrongDeviceKey"),
        });
    }

    private void EndWait(Func<string>? said)
    {
        waiting = null;
        Say(said);
        Refresh();
    }

    private void Navigate(MenuMove move)
    {
        var slots = BindingSlots.All.Count;
        switch (move)
        {
            case MenuMove.Back:
                leaveByKey = true;
                break;
            case MenuMove.Down:
                Choose(chosen < DeadZonePlace ? Math.Min(chosen + slots, DeadZonePlace) : Math.Min(chosen + 1, Places - 1));
                break;
            case MenuMove.Up:
                Choose(chosen <= DeadZonePlace ? Math.Max(chosen - slots, chosen % slots) : chosen - 1);
                break;
            case MenuMove.Left or MenuMove.Right:
                Sideways(move == MenuMove.Left ? -1 : 1);
                break;
            case MenuMove.Accept:
                Activate();
                break;
        }
    }

    private void Sideways(int step)
    {
        if (chosen == DeadZonePlace)
        {
            SetDeadZone(Controls.Bindings.StickDeadZone + (step * DeadZoneStep));
        }
        else if (chosen < DeadZonePlace)
        {
            var slots = BindingSlots.All.Count;
            Choose(((chosen / slots) * slots) + Math.Clamp((chosen % slots) + step, 0, slots - 1));
        }
    }

    private void Activate()
    {
        var slots = BindingSlots.All.Count;
        if (chosen < DeadZonePlace)
        {
            BeginRebind(rows[chosen / slots].Action, BindingSlots.All[chosen % slots]);
        }
        else if (chosen == DeadZonePlace + 1)
        {
            resetButton?.Click();
        }
        else if (chosen == DeadZonePlace + 2 && backButton is { IsInteractableInHierarchy: true })
        {
            leaveByKey = true;
        }
    }

    private void Choose(int place)
    {
        chosen = Math.Clamp(place, 0, Places - 1);
        Refresh();
    }

    /// <summary>Puts <paramref name="text"/> on the message line, in the language in use now and after a switch.</summary>
    private void Say(Func<string>? text)
    {
        said = text;
        if (message is not null)
        {
            message.Content = text?.Invoke() ?? "";
        }
    }

    /// <summary>Shows the bindings in play, the chosen place and the slot waiting for a press.</summary>
    private void Refresh()
    {
        if (shownVersion != GameText.Version)
        {
            shownVersion = GameText.Version;
            Say(said);
        }

        var bindings = Controls.Bindings;
        var slots = BindingSlots.All.Count;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var s = 0; s < slots; s++)
            {
                var slot = BindingSlots.All[s];
                var isWaiting = waiting == (row.Action, slot);
                row.Captions[s].Content = isWaiting ? GameText.Get("bindings.waiting") : InputSourceText.Name(bindings[row.Action][slot]);
                row.Captions[s].Color = isWaiting ? FocusFrame.Color : UiParts.TextColor;
            }
        }

        deadZone?.SetValueWithoutNotify(bindings.StickDeadZone);

        if (deadZoneValue is not null)
        {
            deadZoneValue.Content = GameText.Format("bindings.deadZoneValue", (int)MathF.Round(bindings.StickDeadZone * 100f));
        }

        frame.Show(ChosenControl?.GetComponent<Image>());
    }

    private Selectable? ChosenControl =>
        chosen < DeadZonePlace ? rows[chosen / BindingSlots.All.Count].Cells[chosen % BindingSlots.All.Count]
        : chosen == DeadZonePlace ? deadZone
        : chosen == DeadZonePlace + 1 ? resetButton
        : backButton;
}
