using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Compliance;

/// <summary>
/// The consent dialog with the privacy statement. On the start screen it offers Agree and
/// DisAgree and reports agreement back; elsewhere it only has Close.
/// </summary>
public sealed class PrivacyPanel : Component
{
    public const string CloseName = "Close";
    public const string AgreeName = "Agree";
    public const string DisAgreeName = "DisAgree";

    /// <summary>The start screen's object; empty where the dialog is used elsewhere.</summary>
    public SceneObject? health;

    /// <summary>The dialog box, scaled in and out.</summary>
    public SceneObject? panel;

    public Text? privacyText;

    private Tween? scaling;

    public void ShowPrivacy()
    {
        if (panel is null)
        {
            SceneObject.SetActive(true);
            return;
        }

        panel.Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
        Scale(Vector3.One, 0.2f, Ease.OutBack, null);
    }

    public void ClosePrivacy()
    {
        if (panel is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        Scale(Vector3.Zero, 0.1f, Ease.InBack, () => SceneObject.SetActive(false));
    }

    public void Agree()
    {
        PreferenceSystem.Of(this).SetInt(PreferenceKeys.YinSi, 1);
        if (SceneObject.IsAlive(health))
        {
            health!.GetComponent<Health>()?.CheckYinSi();
        }
    }

    public void DisAgree() => AdManager.Instance.Quit();

    protected override void OnCreate()
    {
        var onStartScreen = health is not null;
        ShowChild(CloseName, !onStartScreen);
        ShowChild(AgreeName, onStartScreen);
        ShowChild(DisAgreeName, onStartScreen);
        if (privacyText is not null)
        {
            privacyText.RichText = true;
            LocalizedText.Compose(privacyText, () => PrivacyStatement.Text);
        }
    }

    /// <summary>Scales the box; a scaling still under way gives way to the new one.</summary>
    private void Scale(Vector3 to, float seconds, Ease ease, Action? done)
    {
        scaling?.Kill();
        var tween = panel!.Transform.TweenLocalScale(to, seconds, Loop!).SetEase(ease);
        if (done is not null)
        {
            tween.OnComplete(done);
        }

        scaling = tween;
    }

    private void ShowChild(string name, bool shown) => panel?.Transform.Find(name)?.SceneObject.SetActive(shown);
}
