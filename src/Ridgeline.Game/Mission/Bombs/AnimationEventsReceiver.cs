using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The bomb's keypad in the hands view: each keypad press of the hands animation (an animation
/// event) types one random digit, shows the code so far and clicks.
/// </summary>
public sealed class AnimationEventsReceiver : Component
{
    public AudioClip? buttonPressSound;
    public AudioSource? audioSource;
    public Text? showDigit;

    /// <summary>The digit typed last.</summary>
    public int number;

    /// <summary>The code typed so far.</summary>
    public string numberString = "";

    /// <summary>Animation event: one keypad press.</summary>
    public void BombButtonPress()
    {
        number = Random.Shared.Next(0, 10);
        numberString += (char)('0' + number);
        if (showDigit is not null)
        {
            showDigit.Content = numberString;
        }

        audioSource?.PlayOneShot(buttonPressSound);
    }

    /// <summary>Clears the code (a new plant starts).</summary>
    public void EmptyString()
    {
        numberString = "";
        if (showDigit is not null)
        {
            showDigit.Content = "";
        }
    }

    public string GetBombDigits() => numberString;
}
