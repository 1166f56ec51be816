using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Settings;

/// <summary>
/// Keyboard and gamepad focus over a panel's buttons: the arrows, Tab, the d-pad or the left stick
/// move a frame to the nearest button that way (see <see cref="MenuMoveReader"/>), Enter (A) presses
/// the framed button as a click would, and Esc (B) presses <see cref="back"/>. The frame is the keys'
/// alone: the pointer's hover lights a button but leaves the frame where it is, so a mouse resting
/// on one button (say, buy) never changes what Enter does, and Enter keeps to the button whose
/// caption names it until the keys move the frame away. Buttons that cannot be clicked (hidden,
/// locked) are passed by. The keys stand down while a dialog is over the panel or the host's pop-up
/// holds the keyboard.
/// </summary>
public sealed class ButtonFocus : Component
{
    /// <summary>The buttons to move through; the first that can be clicked has the focus when the panel shows.</summary>
    public readonly List<Button> buttons = [];

    public Button? back;

    /// <summary>Where the focus starts when it is not on a button, if that can be clicked; else the first of <see cref="buttons"/>.</summary>
    public Func<Button?>? start;

    /// <summary>Left and right only: up and down are the panel's own keys (a strip that scrolls).</summary>
    public bool acrossOnly;

    // Made per component, not shared with the copies of a pop-up made from a template.
    private MenuMoveReader moves = new();
    private FocusFrame frame = new();

    public Button? Focused { get; private set; }

    /// <summary>
    /// Focus over every button under <paramref name="panel"/>, in the order they were made,
    /// <paramref name="first"/> ahead of them (and where the focus starts); Esc (B) presses <paramref name="back"/>.
    /// </summary>
    public static ButtonFocus Over(SceneObject panel, Button? back = null, Button? first = null)
    {
        var focus = panel.AddComponent<ButtonFocus>();
        if (first is not null)
        {
            focus.buttons.Add(first);
        }

        focus.buttons.AddRange(panel.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b != first));
        focus.back = back;
        return focus;
    }

    protected override void OnCreate() => (moves, frame) = (new MenuMoveReader(), new FocusFrame());

    protected override void OnEnable() => Focused = null;

    protected override void OnDisable() => frame.Clear();

    protected override void OnUpdate()
    {
        if (Focused is null || !ButtonShortcut.CanBeClicked(Focused))
        {
            Focused = start?.Invoke() is { } chosen && ButtonShortcut.CanBeClicked(chosen) ? chosen : buttons.FirstOrDefault(ButtonShortcut.CanBeClicked);
        }

        frame.Show(Focused?.GetComponent<Image>());
        if ((Focused ?? back) is not { } anchor || !MenuKeys.Reach(this, CentreOf(anchor)))
        {
            return;
        }

        var move = moves.Read(InputSystem.Of(this), Loop!.Clock.RealTimeSinceStartup);
        if (move == MenuMove.None || (acrossOnly && move is MenuMove.Up or MenuMove.Down))
        {
            return;
        }

        switch (move)
        {
            case MenuMove.Up:
                MoveFocus(new Vector2(0f, -1f));
                break;
            case MenuMove.Down:
                MoveFocus(new Vector2(0f, 1f));
                break;
            case MenuMove.Left:
                MoveFocus(new Vector2(-1f, 0f));
                break;
            case MenuMove.Right:
                MoveFocus(new Vector2(1f, 0f));
                break;
            case MenuMove.Accept when Focused is not null:
                Press(Focused);
                break;
            case MenuMove.Back when back is not null:
                Press(back);
                break;
        }

        frame.Show(Focused?.GetComponent<Image>());
    }

    /// <summary>
    /// Moves to the nearest clickable button whose centre lies that way (window pixels, Y down),
    /// a button straight along the way counting nearer than one off to the side.
    /// </summary>
    private void MoveFocus(Vector2 way)
    {
        if (Focused is null)
        {
            return;
        }

        var from = CentreOf(Focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in buttons)
        {
            if (button == Focused || !ButtonShortcut.CanBeClicked(button))
            {
                continue;
            }

            var offset = CentreOf(button) - from;
            var along = Vector2.Dot(offset, way);
            if (along <= 0.5f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * way.Y) - (offset.Y * way.X));
            var score = along + (2f * aside);
            if (score < bestScore)
            {
                (best, bestScore) = (button, score);
            }
        }

        Focused = best ?? Focused;
    }

    private static void Press(Button button)
    {
        if (ButtonShortcut.CanBeClicked(button))
        {
            button.OnPress.Invoke();
            button.Click();
            button.OnRelease.Invoke();
        }
    }

    private static Vector2 CentreOf(Button button) => button.GetComponent<RectTransform>()?.ScreenBounds.Center ?? Vector2.Zero;
}
