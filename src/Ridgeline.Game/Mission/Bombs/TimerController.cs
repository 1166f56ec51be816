using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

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

    /// <summary>Appended to the count after its first change; it brings its own leading space.</summary>
    public string addtionalText = "";

    /// <summary>Set by the interface on a bomb timer; the count itself does not read it.</summary>
    public bool detonateBomb;
    public bool isCalculateTime;
    public bool isCheckForFastBeep;
    public TimerType timerType = TimerType.bombPlantingTimer;

    private const int FastBeepFrom = 5;

    protected override void OnEnable()
    {
        Show(totalTime.ToString(CultureInfo.InvariantCulture) + " sec");
        timeLeft = totalTime;
        tempTime = totalTime;
        previousTime = totalTime;
        isCalculateTime = false;
        isCheckForFastBeep = false;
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
        if (tempTime != previousTime)
        {
            previousTime = tempTime;
            Show(tempTime.ToString(CultureInfo.InvariantCulture) + " sec " + addtionalText);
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

    private void Show(string text)
    {
        if (timerText is not null)
        {
            timerText.Content = text;
        }
    }
}
