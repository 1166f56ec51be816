using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>A one-button pop-up: a heading, a message and a button that may record the answer, then closes it.</summary>
public sealed class GenericPopUp : Component
{
    public const string PolicyYes = "PolicyYes";

    public Text? title;
    public Text? msg;
    public Text? buttonText;
    public string action = "";
    public AudioClip? clicked;
    public AudioClip? popupSound;

    protected override void OnStart() => Sound(popupSound);

    public void setPopUp(string label, string des, string btnText, string act)
    {
        action = act;
        if (title is not null)
        {
            title.Content = label;
        }

        if (msg is not null)
        {
            msg.Content = des;
        }

        if (buttonText is not null)
        {
            buttonText.Content = btnText;
        }
    }

    public void PopUpAction()
    {
        Sound(clicked);
        if (action == PolicyYes)
        {
            PreferenceSystem.Of(this).SetFloat(PreferenceKeys.PolicyAgreed, 1f);
        }

        closePopUp();
    }

    public void closePopUp() => SceneObject.Destroy(SceneObject);

    /// <summary>Only where "Sounds" is exactly "True" does a pop-up make a sound.</summary>
    public void Sound(AudioClip? aud)
    {
        if (aud is not null && PreferenceSystem.Of(this).GetString(PreferenceKeys.Sounds) == "True")
        {
            GetComponent<AudioSource>()?.PlayOneShot(aud);
        }
    }
}
