using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Compliance;

/// <summary>
/// A pop-up with one button. Its button runs the action: "PolicyYes" records the subscription
/// answer. Either way the pop-up then goes away; it cannot be closed otherwise.
/// </summary>
public sealed class PopUpWindow : Component, IPopUp
{
    public const string PolicyYes = "PolicyYes";

    public Text? title;
    public Text? msg;
    public Text? buttonText;
    public Button? button;

    public string action = "";

    public void setPopUp(string label, string des, string btnText, string act)
    {
        action = act;
        SetText(title, label);
        SetText(msg, des);
        SetText(buttonText, btnText);
    }

    public void PopUpAction()
    {
        if (action == PolicyYes)
        {
            PreferenceSystem.Of(this).SetFloat(PreferenceKeys.PolicyAgreed, 1f);
        }

        SceneObject.Destroy(SceneObject);
    }

    protected override void OnCreate() => button?.OnClick.AddListener(PopUpAction);

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
