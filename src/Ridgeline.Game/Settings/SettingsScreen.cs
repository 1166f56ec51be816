using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The settings screen: tabs over pages of settings, and a row of buttons along the bottom (back,
/// and whatever the screen that opens it adds). The mouse clicks and drags its controls; the
/// keyboard and gamepad move a focus through the tab row, the page's rows and the bottom row
/// (see <see cref="MenuMoveReader"/>), change the focused value with left and right, work it with
/// Enter (A), turn pages with the bumpers and go back with Esc (B), unless a dialog is up over it
/// or the host's holds the keyboard. Its values follow every change of the settings and of the language.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string DisplayPage = "DisplayPage";
    public const string SoundPage = "SoundPage";
    public const string ControlsPage = "ControlsPage";
    public const string LanguagePage = "LanguagePage";

    /// <summary>What is chosen (the open tab, the language in use): deep enough for a white caption.</summary>
    public static readonly EngineColor ChosenColor = new(0.62f, 0.36f, 0.05f);

    public readonly List<SettingsPage> pages = [];

    /// <summary>The buttons of the bottom row, left to right; the first goes back.</summary>
    public readonly List<Button> bottomButtons = [];

    /// <summary>Colours of a tab: the page showing, and the others.</summary>
    public EngineColor openTabColor = ChosenColor;

    public EngineColor closedTabColor;

    private readonly MenuMoveReader moves = new();
    private readonly SettingRow tabRow;
    private readonly SettingRow bottomRow;
    private readonly FocusFrame frame = new();
    private int shownVersion = -1;
    private int bottomFocus;

    public SettingsScreen()
    {
        tabRow = new SettingRow { Frame = () => CurrentPage?.Tab.GetComponent<Image>(), Step = d => ShowPage(PageIndex + d) };
        bottomRow = new SettingRow
        {
            Frame = () => FocusedBottomButton?.GetComponent<Image>(),
            Step = d => bottomFocus = Math.Clamp(bottomFocus + d, 0, Math.Max(0, bottomButtons.Count - 1)),
            Accept = () => FocusedBottomButton?.Click(),
        };
    }

    public int PageIndex { get; private set; }

    public SettingsPage? CurrentPage => PageIndex < pages.Count ? pages[PageIndex] : null;

    private int FocusIndex { get; set; }

    /// <summary>The row with the keyboard's focus: the tabs, a row of the page, or the bottom row.</summary>
    private SettingRow Focused => Focusable()[FocusIndex];

    private Button? FocusedBottomButton => bottomFocus < bottomButtons.Count ? bottomButtons[bottomFocus] : null;

    /// <summary>Shows page <paramref name="index"/> (wrapping round).</summary>
    public void ShowPage(int index)
    {
        if (pages.Count == 0)
        {
            return;
        }

        PageIndex = ((index % pages.Count) + pages.Count) % pages.Count;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].Page.SetActive(i == PageIndex);
            if (pages[i].Tab.GetComponent<Image>() is { } tab)
            {
                tab.Color = i == PageIndex ? openTabColor : closedTabColor;
            }
        }

        RefreshValues();
        ShowFocus();
    }

    /// <summary>Shows the values in play on every row of every page.</summary>
    public void RefreshValues()
    {
        foreach (var page in pages)
        {
            foreach (var row in page.Rows)
            {
                row.Refresh?.Invoke();
            }
        }

        shownVersion = GameText.Version;
    }

    /// <summary>Does what a key or gamepad move asks of the focused row.</summary>
    private void Move(MenuMove move)
    {
        var rows = Focusable();
        switch (move)
        {
            case MenuMove.Up or MenuMove.Down:
                FocusIndex = Math.Clamp(FocusIndex + (move == MenuMove.Up ? -1 : 1), 0, rows.Count - 1);
                break;
            case MenuMove.Left or MenuMove.Right:
                Focused.Step?.Invoke(move == MenuMove.Left ? -1 : 1);
                break;
            case MenuMove.Accept:
                Focused.Accept?.Invoke();
                break;
            case MenuMove.PreviousPage or MenuMove.NextPage:
                ShowPage(PageIndex + (move == MenuMove.PreviousPage ? -1 : 1));
                FocusIndex = 0;
                break;
            case MenuMove.Back when bottomButtons.Count > 0:
                bottomButtons[0].Click();
                break;
        }

        ShowFocus();
    }

    protected override void OnEnable()
    {
        PlayerSettings.For(Loop!).Changed += OnSettingsChanged;
        FocusIndex = 0;
        bottomFocus = 0;
        ShowPage(PageIndex);
    }

    protected override void OnDisable() => PlayerSettings.For(Loop!).Changed -= OnSettingsChanged;

    protected override void OnUpdate()
    {
        if (shownVersion != GameText.Version)
        {
            RefreshValues();
        }

        if (GetComponent<RectTransform>() is not { } rect || !MenuKeys.Reach(this, rect.ScreenBounds.Center))
        {
            return;
        }

        var move = moves.Read(InputSystem.Of(this), Loop!.Clock.RealTimeSinceStartup);
        if (move != MenuMove.None)
        {
            Move(move);
        }
    }

    private void OnSettingsChanged(GameSettings settings) => RefreshValues();

    private List<SettingRow> Focusable()
    {
        var rows = new List<SettingRow> { tabRow };
        if (CurrentPage is { } page)
        {
            rows.AddRange(page.Rows.Where(r => r.CanFocus()));
        }

        rows.Add(bottomRow);
        FocusIndex = Math.Clamp(FocusIndex, 0, rows.Count - 1);
        return rows;
    }

    private void ShowFocus() => frame.Show(Focused.Frame());
}
