/*
 * Drives a simulated pointer over buttons and checks which control receives press, release and
 * click, and when. Tracked wires a button's three events to the shared journal, so one list shows
 * both who was notified and in what order. UiScene.Pointer reports a position and button state and
 * then steps one frame; Tap does that twice, down and then up. Tests about timing call
 * UpdatePointer and Step themselves, because pointer input is acted on in the frame step.
 */
using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// A button centred at X -300 covers -400 to -200, so (-250, 10) is still on it while (0, 300)
    /// is off every button.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the journal starts empty; tests
    /// with several rounds clear it themselves.
    /// </summary>
    private readonly List<string> journal = [];

    private Button Tracked(SceneObject parent, string name, Vector2 center)
    {
        var button = UiScene.ButtonAt(parent, name, center, Size);
        button.OnPress.AddListener(() => journal.Add($"{name}:press"));
        button.OnRelease.AddListener(() => journal.Add($"{name}:release"));
        button.OnClick.AddListener(() => journal.Add($"{name}:click"));
        return button;
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button_delivered_at_the_next_frame()
    {
        var ui = new UiScene(u =>
        {
            Tracked(u.Canvas.SceneObject, "a", new Vector2(-300, 0));
            Tracked(u.Canvas.SceneObject, "b", new Vector2(300, 0));
        });

        ui.System.UpdatePointer(ui.Screen(new Vector2(-300, 0)), true);
        Assert.Empty(journal); // not during the host's call
        ui.Host.Step();
        Assert.Equal(["a:press"], journal);

        // The press belongs to the button where it began. Button a therefore gets the release
        // wherever it happens, with no click, and b hears nothing because it was never pressed.
        ui.Pointer(new Vector2(300, 0), true);  // dragged off onto b
        ui.Pointer(new Vector2(300, 0), false); // let go over b
        Assert.Equal(["a:press", "a:release"], journal);

        journal.Clear();
        ui.Pointer(new Vector2(-300, 0), true);
        // Moving off while held sends no release; only the position at letting go decides whether
        // there is a click.
        ui.Pointer(new Vector2(0, 300), true);    // away
        ui.Pointer(new Vector2(-250, 10), true);  // and back
        ui.Pointer(new Vector2(-250, 10), false);
        Assert.Equal(["a:press", "a:release", "a:click"], journal);
    }

    [Fact]
    public void The_button_under_the_pointer_shows_its_highlight_until_the_pointer_moves_off_or_presses()
    {
        Button? a = null;
        Button? b = null;
        var ui = new UiScene(u =>
        {
            a = Tracked(u.Canvas.SceneObject, "a", new Vector2(-300, 0));
            b = Tracked(u.Canvas.SceneObject, "b", new Vector2(300, 0));
        });
        Assert.Equal(SelectableState.Normal, a!.State);

        ui.Pointer(new Vector2(-300, 0), false);
        Assert.Equal(SelectableState.Highlighted, a.State);
        Assert.Equal(a.HighlightedColor, a.CurrentTint);
        Assert.Equal(SelectableState.Normal, b!.State);

        ui.Pointer(new Vector2(-300, 0), true);
        Assert.Equal(SelectableState.Pressed, a.State);

        // One update both lets go of a and moves the highlight to b, since hover is worked out
        // again at the new position.
        ui.Pointer(new Vector2(300, 0), false);
        Assert.Equal(SelectableState.Normal, a.State);
        Assert.Equal(SelectableState.Highlighted, b.State);
        // The pointer does not move here, so the frame step alone must notice that the hovered
        // control has gone.
        b.SceneObject.SetActive(false);
        ui.Host.Step();
        Assert.Null(ui.System.HoveredControl);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_click()
    {
        var ui = new UiScene(u => Tracked(u.Canvas.SceneObject, "a", Vector2.Zero));
        // Both updates arrive before a step. If only the latest state were kept, the button would
        // seem never to have gone down and the click would be lost.
        ui.System.UpdatePointer(ui.Screen(Vector2.Zero), true);
        ui.System.UpdatePointer(ui.Screen(Vector2.Zero), false);
        ui.Host.Step();
        Assert.Equal(["a:press", "a:release", "a:click"], journal);
    }

    [Fact]
    public void The_topmost_target_takes_the_pointer_and_hidden_or_see_through_ones_are_passed_over()
    {
        Button back = null!, front = null!;
        var ui = new UiScene(u =>
        {
            back = Tracked(u.Canvas.SceneObject, "back", Vector2.Zero);
            // Created later under the same parent, so it is drawn over the other button and is hit
            // first.
            front = Tracked(u.Canvas.SceneObject, "front", Vector2.Zero);
        });

        ui.Tap(Vector2.Zero);
        Assert.Equal(["front:press", "front:release", "front:click"], journal);

        // Undoing each change puts the front button back on top; otherwise a later case could pass
        // because of an earlier one.
        void ExpectBackTakes(Action change, Action undo)
        {
            journal.Clear();
            change();
            ui.Tap(Vector2.Zero);
            Assert.Equal(["back:press", "back:release", "back:click"], journal);
            undo();
        }

        ExpectBackTakes(() => front.SceneObject.SetActive(false), () => front.SceneObject.SetActive(true));
        ExpectBackTakes(() => front.TargetGraphic!.Enabled = false, () => front.TargetGraphic!.Enabled = true);
        ExpectBackTakes(() => front.TargetGraphic!.RaycastTarget = false, () => front.TargetGraphic!.RaycastTarget = true);
        var group = front.SceneObject.AddComponent<CanvasGroup>();
        ExpectBackTakes(() => group.BlocksRaycasts = false, () => group.BlocksRaycasts = true);
        // All changes are undone by now, so the front is hit again. The raycast returns the
        // graphic that was hit, not its button.
        Assert.Same(front.TargetGraphic, ui.System.Raycast(ui.Screen(Vector2.Zero)));
    }

    [Fact]
    public void A_non_interactable_button_does_nothing_and_still_covers_the_one_beneath()
    {
        Button front = null!;
        CanvasGroup group = null!;
        var ui = new UiScene(u =>
        {
            Tracked(u.Canvas.SceneObject, "back", Vector2.Zero);
            var panel = RectTransform.CreateChild(u.Canvas.SceneObject, "panel");
            group = panel.SceneObject.AddComponent<CanvasGroup>();
            front = Tracked(panel.SceneObject, "front", Vector2.Zero);
        });

        // Two separate switches are tried: the button's own flag, then the flag of a group on its
        // parent. The first is restored before the second is cleared, so each blocks the tap
        // alone.
        front.Interactable = false;
        ui.Tap(Vector2.Zero);
        front.Interactable = true;
        group.Interactable = false;
        ui.Tap(Vector2.Zero);
        Assert.Empty(journal);
        // The group is still switched off here, so a click made from code is refused as well, and
        // the false result reports it.
        Assert.False(front.Click());
        Assert.Empty(journal);
        Assert.True(ui.System.PointerOverUi);
    }

    [Fact]
    public void Canvases_with_a_higher_sort_order_are_on_top_whatever_their_tree_position()
    {
        var ui = new UiScene(u =>
        {
            var popup = UiScene.AddCanvas(u.Canvas.SceneObject.Scene!, "popups", 10);
            Tracked(popup.SceneObject, "popup", Vector2.Zero);
            Tracked(u.Canvas.SceneObject, "hud", Vector2.Zero);
        });

        ui.Tap(Vector2.Zero);
        Assert.Equal(["popup:press", "popup:release", "popup:click"], journal);

        journal.Clear();
        // Canvases are listed in rising sort order, so index 1 is the popup canvas (10 against 0).
        // Nothing moves in the tree, so only the new order can explain the changed result.
        ui.System.Canvases[1].SortOrder = -1;
        ui.Tap(Vector2.Zero);
        Assert.Equal(["hud:press", "hud:release", "hud:click"], journal);
    }

    [Fact]
    public void A_hold_button_reports_press_and_release_and_letting_go_when_it_is_hidden()
    {
        Button plant = null!;
        var ui = new UiScene(u => plant = Tracked(u.Canvas.SceneObject, "plant", Vector2.Zero));

        ui.Pointer(Vector2.Zero, true);
        // Holding for many frames must not repeat the press.
        ui.Host.StepFrames(30);
        Assert.Equal(["plant:press"], journal);
        Assert.True(plant.IsPressed);
        Assert.Same(plant, ui.System.PressedControl);

        // No frame is stepped before the next check, so hiding the button has to send the release
        // at once. It gives no click, and the real release later adds nothing.
        plant.SceneObject.SetActive(false);
        Assert.Equal(["plant:press", "plant:release"], journal);
        ui.Pointer(Vector2.Zero, false);
        Assert.Equal(["plant:press", "plant:release"], journal);
        Assert.Null(ui.System.PressedControl);
    }

    [Fact]
    public void A_press_on_a_text_goes_to_the_button_above_it()
    {
        var ui = new UiScene(u =>
        {
            var button = Tracked(u.Canvas.SceneObject, "start", Vector2.Zero);
            // The label covers the button and is drawn over it, so it is the graphic that gets
            // hit. The press then has to be passed up the tree to the button.
            var label = RectTransform.CreateChild(button.SceneObject, "label");
            label.Stretch();
            label.SceneObject.AddComponent<Text>().Content = "Start";
        });

        ui.Tap(Vector2.Zero);
        Assert.Equal(["start:press", "start:release", "start:click"], journal);
    }

    [Fact]
    public void Pointer_over_ui_tells_the_game_to_leave_clicks_alone()
    {
        Button button = null!;
        var ui = new UiScene(u => button = Tracked(u.Canvas.SceneObject, "b", Vector2.Zero));

        ui.Pointer(new Vector2(500, 300), false);
        Assert.False(ui.System.PointerOverUi);
        ui.Pointer(Vector2.Zero, false);
        Assert.True(ui.System.PointerOverUi);

        button.SceneObject.SetActive(false);
        ui.Host.Step(); // the pointer stays still; the button went away under it
        Assert.False(ui.System.PointerOverUi);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        Button button = null!;
        var ui = new UiScene(u => button = UiScene.ButtonAt(u.Canvas.SceneObject, "b", Vector2.Zero, Size));
        var ran = 0;
        // Added first on purpose: the counter below can reach 1 only if the exception is caught
        // around this one listener.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran++);

        using var log = Ridgeline.Engine.Logging.Log.Capture();
        ui.Tap(Vector2.Zero);
        Assert.Equal(1, ran);
        Assert.Contains(log.Messages, m => m.Contains("boom"));
        // The exception must not cut the release short and leave the button held.
        Assert.Null(ui.System.PressedControl);
    }
}
