using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Texts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Bindings;

/// <summary>
/// Works the key-bindings screen. A click on a cell (or Enter on the chosen one) waits for the
/// next key or mouse button (a gamepad button in the pad column): Esc cancels, Backspace empties
/// the slot, and after a few seconds it gives up. A key another action uses is refused, naming
/// that action. Arrows (or the pad's D-pad) choose a cell, the dead zone, reset or back; Esc (or B)
/// goes back. Every change is played with at once.
/// </summary>
public sealed class BindingsPanelController : Component
{
    /// <summary>Unscaled seconds a rebinding waits for a press.</summary>
    public const float WaitSeconds = 6f;

    public const float DeadZoneStep = 0.05f;

    /// <summary>The edge of the chosen place and the caption of the cell waiting for a press.</summary>
    private static readonly EngineColor Accent = new(0.95f, 0.62f, 0.12f);

    public readonly List<Row> rows = [];
    public Text? message;
    public Button? resetButton;
    public Slider? deadZone;
    public Text? deadZoneValue;
    public Button? backButton;
    public Action? onClose;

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
        if (waiting is { } slot)
        {
            // The press that began the wait (Enter, a click) is not the one to bind.
            if (Loop!.Clock.FrameCount > waitStartFrame)
            {
                TakePress(input, slot.Action, slot.Slot);
            }

            return;
        }

        Navigate(input);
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

    private void Navigate(InputState input)
    {
        var slots = BindingSlots.All.Count;
        if (Pressed(input, Key.Escape, GamepadButton.B))
        {
            leaveByKey = true;
        }
        else if (Pressed(input, Key.Down, GamepadButton.DPadDown))
        {
            Choose(chosen < DeadZonePlace ? Math.Min(chosen + slots, DeadZonePlace) : Math.Min(chosen + 1, Places - 1));
        }
        else if (Pressed(input, Key.Up, GamepadButton.DPadUp))
        {
            Choose(chosen <= DeadZonePlace ? Math.Max(chosen - slots, chosen % slots) : chosen - 1);
        }
        else if (Pressed(input, Key.Left, GamepadButton.DPadLeft))
        {
            Sideways(-1);
        }
        else if (Pressed(input, Key.Right, GamepadButton.DPadRight))
        {
            Sideways(1);
        }
        else if (Pressed(input, Key.Enter, GamepadButton.A))
        {
            Activate();
        }
    }

    private static bool Pressed(InputState input, Key key, GamepadButton padButton) => input.GetKeyDown(key) || input.GetGamepadButtonDown(padButton);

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
                row.Captions[s].Color = isWaiting ? Accent : UiParts.TextColor;
                Highlight(row.Cells[s], (r * slots) + s);
            }
        }

        if (deadZone is not null)
        {
            deadZone.SetValueWithoutNotify(bindings.StickDeadZone);
            Highlight(deadZone, DeadZonePlace);
        }

        if (deadZoneValue is not null)
        {
            deadZoneValue.Content = GameText.Format("bindings.deadZoneValue", (int)MathF.Round(bindings.StickDeadZone * 100f));
        }

        Highlight(resetButton, DeadZonePlace + 1);
        Highlight(backButton, DeadZonePlace + 2);
    }

    private void Highlight(Selectable? control, int place)
    {
        if (control?.GetComponent<Image>() is { } image)
        {
            UiParts.Framed(image, place == chosen ? 4f : 2f, place == chosen ? Accent : UiParts.EdgeColor);
        }
    }
}
