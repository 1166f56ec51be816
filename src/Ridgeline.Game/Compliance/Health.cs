using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Compliance;

/// <summary>
/// The start screen: the registration details and the age badge, then consent. With consent on
/// record it moves on to the next scene at once; without it, the consent dialog is asked and the
/// screen waits for the answer.
/// </summary>
public sealed class Health : Component
{
    public const string OwnerPath = "splansh/著作权人";
    public const string LicensePath = "splansh/登记号";
    public const string BadgesPath = "splansh/适龄";

    /// <summary>Build index of the scene after the start screen.</summary>
    public const int NextScene = 1;

    private const float NextDelay = 2f;

    /// <summary>The object carrying the consent dialog.</summary>
    public SceneObject? privacyPanel;

    private bool startingMission;

    /// <summary>Loads the scene after the start screen, or the mission asked for before the menus (once).</summary>
    public void Next()
    {
        if (startingMission)
        {
            return;
        }

        if (MissionStart.TakeRequested() is { } mission)
        {
            startingMission = true;
            Log.Info($"starting {mission} straight from the start screen");
            MissionStart.Begin(Loop!, mission);
            return;
        }

        Loop!.Scenes.Load(NextScene);
    }

    /// <summary>Consent on record closes the dialog and moves on after two seconds; otherwise the dialog is asked.</summary>
    public void CheckYinSi()
    {
        var dialog = privacyPanel?.GetComponent<PrivacyPanel>();
        if (PreferenceSystem.Of(this).GetInt(PreferenceKeys.YinSi, 0) == 1)
        {
            dialog?.ClosePrivacy();
            Schedule(nameof(Next), Next, NextDelay);
            return;
        }

        privacyPanel?.SetActive(true);
        dialog?.ShowPrivacy();
    }

    /// <summary>Declining: the host closes the game.</summary>
    public void Refuse() => AdManager.Instance.Quit();

    protected override void OnCreate()
    {
        SetText(OwnerPath, () => AdManager.Owner);
        SetText(LicensePath, () => AdManager.License);
        Transform.Find(BadgesPath + "/" + AdManager.AgeLimit.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(true);

        var consented = !AdManager.IsOpenWorkTimeShield || PreferenceSystem.Of(this).GetInt(PreferenceKeys.YinSi, 0) == 1;
        if (consented)
        {
            // Only a screen that does not ask moves on at once: a consent dialog must be answerable.
            Next();
        }

        if (!AdManager.IsOpenWorkTimeShield)
        {
            PreferenceSystem.Of(this).SetInt(PreferenceKeys.YinSi, 1);
        }

        CheckYinSi();
    }

    private void SetText(string path, Func<string> content)
    {
        if (Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } text)
        {
            LocalizedText.Compose(text, content);
        }
    }
}
