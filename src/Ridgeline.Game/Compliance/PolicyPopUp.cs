using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Compliance;

/// <summary>
/// Asks once in a while whether the player subscribes to policy updates: at the first showing of
/// any such object in a run, then at every (<see cref="DelayNextToShow"/> + 1)th, until answered.
/// </summary>
public sealed class PolicyPopUp : Component
{
    public static string Title => GameText.Get("policy.title");
    public static string Message => GameText.Get("policy.message");
    public static string ButtonCaption => GameText.Get("policy.yes");

    /// <summary>Showings counted across every such object in this run.</summary>
    public static int PopUpEnablingCounter;

    /// <summary>The pop-up made each time (an object with an <see cref="IPopUp"/>).</summary>
    public SceneObject? popUp;

    /// <summary>Where the pop-up goes; the first canvas of the scene when empty.</summary>
    public SceneObject? popUpParent;

    public int DelayNextToShow = 3;

    internal static void ResetForTests() => PopUpEnablingCounter = 0;

    protected override void OnEnable()
    {
        if (PreferenceSystem.Of(this).GetFloat(PreferenceKeys.PolicyAgreed, 0f) != 0f)
        {
            return;
        }

        if (PopUpEnablingCounter == 0)
        {
            ShowPopUp();
            PopUpEnablingCounter++;
            return;
        }

        PopUpEnablingCounter++;
        if (PopUpEnablingCounter > DelayNextToShow)
        {
            PopUpEnablingCounter = 0;
        }
    }

    private void ShowPopUp()
    {
        if (popUp is null)
        {
            return;
        }

        var parent = popUpParent ?? SceneObject.Scene?.FindComponent<Canvas>()?.SceneObject;
        var made = SceneObject.Instantiate(popUp, parent?.Transform, SceneObject.Scene);
        made.SetActive(true);
        made.GetComponent<IPopUp>()?.setPopUp(Title, Message, ButtonCaption, PopUpWindow.PolicyYes);
    }
}
