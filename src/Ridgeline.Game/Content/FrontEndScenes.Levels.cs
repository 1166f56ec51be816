using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Levels;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

public static partial class FrontEndScenes
{
    public const string LevelSelectionPath = MenuCanvasName + "/LevelSelection";
    public const string ModePanelPath = LevelSelectionPath + "/ModePanel";
    public const string LevelsPath = LevelSelectionPath + "/Levels";

    /// <summary>Level buttons on the level panel: every level of the level files, in play order.</summary>
    public const int LevelButtons = 10;

    private static readonly EngineColor LockColor = new(0.08f, 0.08f, 0.1f, 0.85f);

    /// <summary>The mode panel, then the level buttons; a level button (or survival) goes on to the gun selection.</summary>
    private static void BuildLevelSelection(SceneObject canvas, MainMenuController menu, FrontEndSetup setup)
    {
        var selection = Screen(canvas, "LevelSelection", Backdrop);
        menu.levelSelectionParent = selection;

        var levels = Fill(selection, "Levels").SceneObject;
        levels.SetActive(false);
        var mode = Fill(selection, "ModePanel").SceneObject;
        var modePanel = mode.AddComponent<SelectModePanel>();
        Label(mode, "Title", "mode.title", 80, TopCentre, new Vector2(0f, -180f), new Vector2(900f, 110f)).Color = AccentColor;
        modePanel.curLevel = Label(mode, "CurLevel", "", 40, Centre, new Vector2(-330f, 170f), new Vector2(560f, 60f));
        modePanel.curScore = Label(mode, "CurScore", "", 40, Centre, new Vector2(330f, 170f), new Vector2(560f, 60f));
        Button(mode, "LevelModeBtn", "mode.levels", Centre, new Vector2(-330f, 0f), new Vector2(560f, 200f), () =>
        {
            menu.btnClick?.Play();
            menu.SelectMode(true);
            mode.SetActive(false);
            levels.SetActive(true);
        });
        var survival = Button(mode, "SurvivalModeBtn", "mode.survival", Centre, new Vector2(330f, 0f), new Vector2(560f, 200f), () =>
        {
            menu.SelectMode(false);
            GoToGuns(menu);
        });
        MarkUnavailable(mode, survival, setup.IsLevelAvailable(LevelSlot.Survival));
        ButtonFocus.Over(mode, back: Button(mode, "BackBtn", "common.backEsc", BottomLeft, new Vector2(40f, 40f), new Vector2(300f, 90f), menu.backFomLevelSelection));

        Label(levels, "Title", "levels.title", 80, TopCentre, new Vector2(0f, -180f), new Vector2(900f, 110f)).Color = AccentColor;
        var levelButtons = new Button[LevelButtons];
        for (var i = 0; i < LevelButtons; i++)
        {
            var column = i % 5;
            var row = i / 5;
            levelButtons[i] = LevelButton(levels, menu, i + 1, new Vector2(-560f + (column * 280f), 60f - (row * 260f)));
            MarkUnavailable(levels, levelButtons[i], setup.IsLevelAvailable(new LevelSlot(i)));
        }

        // The focus starts on the circled level, the one to play next.
        var focus = ButtonFocus.Over(levels, back: Button(levels, "BackBtn", "common.backEsc", BottomLeft, new Vector2(40f, 40f), new Vector2(300f, 90f), () =>
        {
            menu.btnClick?.Play();
            levels.SetActive(false);
            mode.SetActive(true);
        }));
        focus.start = () => levelButtons.FirstOrDefault(b => b.GetComponent<LevelBtnController>()!.selectedCircle is { ActiveSelf: true });
    }

    /// <summary>
    /// A level button with the circle behind it (pulsing, on the next level) and the lock over it.
    /// The lock is not part of the button, so it takes the pointer, and it locks the button for any
    /// other input too: a locked level cannot be played.
    /// </summary>
    private static Button LevelButton(SceneObject levels, MainMenuController menu, int levelNumber, Vector2 offset)
    {
        var number = levelNumber.ToString(CultureInfo.InvariantCulture);
        var circle = Place(levels, "Circle" + number, Centre, offset, new Vector2(256f, 256f));
        Panel(circle, AccentColor).RaycastTarget = false;
        circle.SceneObject.AddComponent<LevelBtnAnimationController>();
        circle.SceneObject.SetActive(false);

        var button = Button(levels, "Level" + number, "", Centre, offset, new Vector2(220f, 220f), null);
        CaptionOf(button).Content = number;
        var level = button.SceneObject.AddComponent<LevelBtnController>();
        button.OnClick.AddListener(() =>
        {
            level.PlayOnClick();
            GoToGuns(menu);
        });
        level.levelNumber = levelNumber;
        level.selectedCircle = circle.SceneObject;

        var lockRect = Place(levels, "Lock" + number, Centre, offset, new Vector2(220f, 220f));
        Panel(lockRect, LockColor);
        Label(lockRect.SceneObject, "Text", "levels.locked", 36, Centre, Vector2.Zero, new Vector2(200f, 60f));
        lockRect.SceneObject.AddComponent<ControlCover>().covered = button;
        lockRect.SceneObject.SetActive(false);
        level.lockImage = lockRect.SceneObject;
        return button;
    }

    /// <summary>
    /// A level whose file could not be played keeps its place but cannot be chosen: its button is
    /// off, under a cover (which also takes the pointer) that says so.
    /// </summary>
    private static void MarkUnavailable(SceneObject parent, Button button, bool available)
    {
        if (available)
        {
            return;
        }

        button.Interactable = false;
        var rect = button.GetComponent<RectTransform>()!;
        var cover = Place(parent, button.SceneObject.Name + "Unavailable", Centre, rect.AnchoredPosition, rect.SizeDelta);
        Panel(cover, LockColor);
        Label(cover.SceneObject, "Text", "levels.unavailable", 36, Centre, Vector2.Zero, new Vector2(rect.SizeDelta.X, 60f));
    }

    /// <summary>On from the level selection: the gun selection shows with it.</summary>
    private static void GoToGuns(MainMenuController menu)
    {
        menu.nextFromlevelSelection();
        menu.gunSelectionParent?.SetActive(true);
    }
}
