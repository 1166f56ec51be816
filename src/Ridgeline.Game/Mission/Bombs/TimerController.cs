using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The countdown display: counts whole seconds down from <see cref="totalTime"/> each time it is
/// shown, asks for the fast beep in the last five seconds, and when the count has shown 0 asks the
/// mission controller for the blast and hides itself.
/// </summary>
public sealed class TimerController : Component
{
    public Text? timerText;

    /// <summary>Starting count in seconds (the interface sets it before showing a bomb timer).</summary>
    public int totalTime;
    public float timeLeft;
    public int tempTime;
    public int previousTime;
    public GameController? gc;

    /// <summary>The key of the text appended to the count after its first change; the text brings its own leading space.</summary>
    public string addtionalText = "";

    /// <summary>Set by the interface on a bomb timer; the count itself does not read it.</summary>
    public bool detonateBomb;
    public bool isCalculateTime;
    public bool isCheckForFastBeep;
    public TimerType timerType = TimerType.bombPlantingTimer;

    private const int FastBeepFrom = 5;

    private bool counting;
    private int shownVersion = -1;

    protected override void OnEnable()
    {
        timeLeft = totalTime;
        tempTime = totalTime;
        previousTime = totalTime;
        isCalculateTime = false;
        isCheckForFastBeep = false;
        counting = false;
        ShowCount();
    }

    protected override void OnUpdate()
    {
        if (isCalculateTime)
        {
            return;
        }

        if (tempTime < 1)
        {
            Controller?.TimeUpBalstTheBomb();
            isCalculateTime = true;
            SceneObject.SetActive(false);
            return;
        }

        timeLeft -= Loop!.Clock.FrameDeltaTime;
        tempTime = (int)timeLeft;
        if (tempTime != previousTime || shownVersion != GameText.Version)
        {
            counting |= tempTime != previousTime;
            previousTime = tempTime;
            ShowCount();
        }

        CheckForSound();
    }

    /// <summary>Asks once for the fast beep when five seconds or fewer are left on a bomb-planting timer.</summary>
    public void CheckForSound()
    {
        if (tempTime <= FastBeepFrom && timerType == TimerType.bombPlantingTimer && !isCheckForFastBeep)
        {
            isCheckForFastBeep = true;
            Controller?.PlayFastBeep();
        }
    }

    private GameController? Controller => gc ?? GameController.instance;

    /// <summary>The start count alone; from the first change on, the count with the additional text.</summary>
    private void ShowCount()
    {
        shownVersion = GameText.Version;
        if (timerText is not null)
        {
            timerText.Content = counting
                ? GameText.Format("timer.count", tempTime, addtionalText.Length == 0 ? "" : GameText.Get(addtionalText))
                : GameText.Format("timer.start", totalTime);
        }
    }
}
