/*
 * Builds the key-bindings screen in code and wires it to a BindingsPanelController, which receives
 * the rows, labels, slider and buttons and handles their input. Build places everything by offsets
 * from the window's centre, with y growing upwards: headers, two columns of action rows, the
 * message line and a bottom strip. ColumnLeft and CellLeft supply the horizontal positions for
 * headers and rows alike, which keeps captions above their cells. The sizes depend on each other,
 * so changing one means checking the sums noted at the constants and helpers.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Settings;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>
/// The key-bindings screen: every action in two columns with its key, alternate key and gamepad
/// button, the message line, the sticks' dead zone, a reset to defaults and the way back. Laid out
/// in a 1600 × 900 window at the centre, which every supported window shape holds.
/// </summary>
public static class BindingsPanel
{
    public const string ObjectName = "BindingsPanel";

    /// <summary>
    /// Distance from one row to the next; the rows themselves are 6 units lower, which leaves the
    /// gap between them.
    /// </summary>
    private const float RowHeight = 50f;

    /// <summary>
    /// Exactly the sum of its parts for three slots: 260 for the name, then three times a gap of 10
    /// and a cell of 160, which makes 770. A fourth slot or a wider cell would run out of the row.
    /// </summary>
    private const float ColumnWidth = 770f;
    private const float NameWidth = 260f;

    /// <summary>Half the space between the two columns.</summary>
    private const float Margin = 20f;
    private const float CellWidth = 160f;
    private const float Gap = 10f;
    private const int CellFont = 24;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly EngineColor Backdrop = new(0.07f, 0.1f, 0.12f);

    /// <summary>Rows in the left column; the rest go right.</summary>
    private static int LeftRows => (ControlActions.All.Count + 1) / 2;

    /// <summary>
    /// Builds the screen (hidden) under <paramref name="parent"/>, a canvas or a full-window part of
    /// one. Showing it opens it; it hides itself when the player goes back, then runs <paramref name="onClose"/>.
    /// </summary>
    public static BindingsPanelController Build(SceneObject parent, Action? onClose = null)
    {
        var screen = Screen(parent, ObjectName, Backdrop);
        var window = Place(screen, "Window", Centre, Vector2.Zero, new Vector2(1600f, 900f)).SceneObject;
        var controller = screen.AddComponent<BindingsPanelController>();
        controller.onClose = onClose;

        Label(window, "Title", "bindings.title", 56, Centre, new Vector2(0f, 400f), new Vector2(1000f, 80f)).Color = FocusFrame.Color;
        Label(window, "Help", "bindings.help", 26, Centre, new Vector2(0f, 345f), new Vector2(1560f, 40f)).Color = MutedTextColor;

        for (var column = 0; column < 2; column++)
        {
            Header(window, column, ColumnLeft(column));
        }

        foreach (var action in ControlActions.All)
        {
            // The place follows the enum value, not the loop position, so values must run from 0
            // without holes or rows would leave gaps or overlap.
            var index = (int)action;
            var column = index < LeftRows ? 0 : 1;
            var row = column == 0 ? index : index - LeftRows;
            // Eleven rows fit in a column: the last sits at 250 - 10 × 50 = -250. A twelfth, at
            // -300, would reach down to -322 and into the message line, whose top is at -313.
            var y = 250f - (row * RowHeight);
            controller.rows.Add(Row(window, controller, action, ColumnLeft(column), y));
        }

        controller.message = Label(window, "Message", "", 28, Centre, new Vector2(0f, -335f), new Vector2(1560f, 44f));
        controller.message.Color = FocusFrame.Color;

        // The bottom strip shares y = -400 and is packed by hand: reset ends at -360, the label
        // spans -320 to -80, the slider -60 to 280, the value 300 to 400, and back starts at 490.
        controller.resetButton = Button(window, "ResetBtn", "bindings.reset", Centre, new Vector2(-560f, -400f), new Vector2(400f, 80f), controller.ResetToDefaults);
        Label(window, "DeadZoneLabel", "bindings.deadZone", 30, Centre, new Vector2(-200f, -400f), new Vector2(240f, 60f), TextAlignment.MiddleRight);
        controller.deadZone = DeadZoneSlider(window, controller);
        controller.deadZoneValue = Label(window, "DeadZoneValue", "", 30, Centre, new Vector2(350f, -400f), new Vector2(100f, 60f), TextAlignment.MiddleLeft);

        controller.backButton = Button(window, "BackBtn", "bindings.back", Centre, new Vector2(640f, -400f), new Vector2(300f, 80f), controller.Close);
        return controller;
    }

    private static void Header(SceneObject window, int column, float left)
    {
        var y = 295f;
        HeaderLabel(window, $"Header{column}Action", "bindings.header.action", left + Gap, NameWidth - Gap, y, TextAlignment.MiddleLeft);
        for (var slot = 0; slot < BindingSlots.All.Count; slot++)
        {
            // The caption's text key is built from the slot's FileName, the same name used in the
            // settings file, so renaming it there also needs new header texts.
            HeaderLabel(window, $"Header{column}{BindingSlots.All[slot]}", "bindings.header." + BindingSlots.All[slot].FileName(), CellLeft(left, slot), CellWidth, y, TextAlignment.MiddleCenter);
        }
    }

    private static void HeaderLabel(SceneObject window, string name, string key, float left, float width, float y, TextAlignment alignment) =>
        Label(window, name, key, CellFont, Centre, new Vector2(left + (width / 2f), y), new Vector2(width, 40f), alignment).Color = MutedTextColor;

    /// <summary>
    /// Builds one action's row and returns its buttons and captions as parallel arrays in
    /// BindingSlots.All order, so one index finds both for a slot.
    /// </summary>
    private static BindingsPanelController.Row Row(SceneObject window, BindingsPanelController controller, ControlAction action, float left, float y)
    {
        var row = Place(window, "Row" + action, Centre, new Vector2(left + (ColumnWidth / 2f), y), new Vector2(ColumnWidth, RowHeight - 6f)).SceneObject;
        Label(row, "Name", action.TextKey(), 28, new Vector2(0f, 0.5f), new Vector2(Gap, 0f), new Vector2(NameWidth - Gap, RowHeight - 6f), TextAlignment.MiddleLeft);
        var cells = new List<(Button, Text)>();
        foreach (var slot in BindingSlots.All)
        {
            // Turns the cell's left edge into an offset of its centre from the row's centre: the
            // first slot gives 270 + 80 - 385 = -35, the next two 135 and 305.
            var x = CellLeft(0f, (int)slot) + (CellWidth / 2f) - (ColumnWidth / 2f);
            var button = Button(row, slot.ToString(), "", Centre, new Vector2(x, 0f), new Vector2(CellWidth, RowHeight - 6f),
                () => controller.BeginRebind(action, slot));
            var caption = CaptionOf(button);
            caption.FontSize = CellFont;
            cells.Add((button, caption));
        }

        return new BindingsPanelController.Row(action, [.. cells.Select(c => c.Item1)], [.. cells.Select(c => c.Item2)]);
    }

    private static Slider DeadZoneSlider(SceneObject window, BindingsPanelController controller)
    {
        var track = Place(window, "DeadZone", Centre, new Vector2(110f, -400f), new Vector2(340f, 36f));
        Framed(Panel(track, new EngineColor(0.25f, 0.28f, 0.32f)));
        var fill = Panel(Fill(track.SceneObject, "Fill"), FocusFrame.Color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The fill lies over the track; letting pointer hits pass through it leaves them to the
        // track, which carries the slider.
        fill.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.MinValue = 0f;
        slider.MaxValue = ControlBindings.MaximumDeadZone;
        // Added after the range is set, so setting the limits cannot call the controller, whose
        // deadZone field is not assigned until this method returns.
        slider.OnValueChanged.AddListener(controller.SetDeadZone);
        return slider;
    }

    /// <summary>
    /// The columns start at -790 and 20; the right one ends at 790, inside the window's half width
    /// of 800.
    /// </summary>
    private static float ColumnLeft(int column) => column == 0 ? -ColumnWidth - Margin : Margin;

    /// <summary>
    /// With a column left of 0 the cells start at 270, 440 and 610. Rows pass 0 to get positions
    /// inside themselves; headers pass the column's real left edge.
    /// </summary>
    private static float CellLeft(float columnLeft, int slot) => columnLeft + NameWidth + Gap + (slot * (CellWidth + Gap));
}
