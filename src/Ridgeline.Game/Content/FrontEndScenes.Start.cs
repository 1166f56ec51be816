/*
 * Lays out the first scene: one canvas with a backdrop, the splash under a Health object, the age
 * badges and the consent dialog. The scene manager runs BuildStartScreen as the builder that
 * RegisterAll gives it. Health and PrivacyPanel refer to each other, so the Health object is made
 * first and handed to BuildPrivacyDialog, whose returned cover then goes into health.privacyPanel.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Compliance;
using Ridgeline.Game.Texts;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

public static partial class FrontEndScenes
{
    public const string StartCanvasName = "StartCanvas";
    public const string HealthObjectName = "Health";
    public const string PrivacyObjectName = "PrivacyPanel";

    /// <summary>The age badges the start screen carries; the configured rating picks the one shown.</summary>
    public static readonly int[] AgeBadges = [8, 12, 16];

    /// <summary>The start screen: registration details, age badge, health advice and the consent dialog.</summary>
    private static void BuildStartScreen(Scene scene)
    {
        var canvas = CanvasRoot(scene, StartCanvasName);
        Panel(Fill(canvas, "Background"), Backdrop);

        var healthObj = Fill(canvas, HealthObjectName).SceneObject;
        var health = healthObj.AddComponent<Health>();
        var splash = Fill(healthObj, "splansh").SceneObject;
        Label(splash, "Title", "game.title", 140, Centre, new Vector2(0f, 200f), new Vector2(1200f, 180f)).Color = AccentColor;
        Label(splash, "Advice", "start.healthAdvice", 34, Centre, new Vector2(0f, -40f), new Vector2(1500f, 130f));
        Label(splash, "著作权人", "", 28, BottomCentre, new Vector2(0f, 110f), new Vector2(1400f, 44f)).Color = MutedTextColor;
        Label(splash, "登记号", "", 28, BottomCentre, new Vector2(0f, 60f), new Vector2(1400f, 44f)).Color = MutedTextColor;

        var badges = Place(splash, "适龄", TopRight, new Vector2(-40f, -40f), new Vector2(150f, 190f)).SceneObject;
        // The badges fill the same 150 × 190 box, so they would cover one another if more than one
        // were active; each is therefore built switched off. The invariant culture keeps the
        // object names "8", "12" and "16" the same under every system language.
        foreach (var age in AgeBadges)
        {
            var badge = Fill(badges, age.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Panel(badge, AgeColor(age));
            LocalizedText.Show(Label(badge.SceneObject, "Age", "", 64, Centre, new Vector2(0f, 20f), new Vector2(150f, 90f)), "start.ageBadge", age);
            Label(badge.SceneObject, "Caption", "start.ageCaption", 24, BottomCentre, new Vector2(0f, 12f), new Vector2(150f, 36f));
            badge.SceneObject.SetActive(false);
        }

        health.privacyPanel = BuildPrivacyDialog(canvas, healthObj);
    }

    /// <summary>
    /// The consent dialog (hidden): the statement and, on the start screen, Agree and DisAgree;
    /// elsewhere only Close.
    /// </summary>
    private static SceneObject BuildPrivacyDialog(SceneObject canvas, SceneObject? healthObj)
    {
        // Dialog returns the shade and the window on it. The component goes on the shade, so
        // showing or hiding that one object takes the window along.
        var (cover, window) = Dialog(canvas, PrivacyObjectName, new Vector2(1500f, 900f));
        window.Name = "Panel";
        var dialog = cover.AddComponent<PrivacyPanel>();
        // Null when the dialog is built for a screen without a Health object.
        dialog.health = healthObj;
        dialog.panel = window;
        Label(window, "Title", "host.privacy", 52, TopCentre, new Vector2(0f, -30f), new Vector2(1200f, 70f)).Color = AccentColor;
        dialog.privacyText = Label(window, "Statement", "", 32, Centre, new Vector2(0f, 40f), new Vector2(1400f, 640f), TextAlignment.UpperLeft);

        // Close is centred between the other two and overlaps both: centres 200 apart, widths 300.
        // Show either Close or the Agree and DisAgree pair.
        Button(window, PrivacyPanel.CloseName, "common.close", BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 90f), dialog.ClosePrivacy);
        Button(window, PrivacyPanel.AgreeName, "privacy.agree", BottomCentre, new Vector2(200f, 40f), new Vector2(300f, 90f), dialog.Agree);
        Button(window, PrivacyPanel.DisAgreeName, "privacy.disagree", BottomCentre, new Vector2(-200f, 40f), new Vector2(300f, 90f), dialog.DisAgree);
        return cover;
    }

    /// <summary>
    /// The arms are tried in order, so each covers the ages above the one before: 8 is green, 12
    /// blue, 16 orange.
    /// </summary>
    private static EngineColor AgeColor(int age) => age switch
    {
        <= 8 => new EngineColor(0.2f, 0.65f, 0.3f),
        <= 12 => new EngineColor(0.15f, 0.45f, 0.85f),
        _ => new EngineColor(0.9f, 0.6f, 0.1f),
    };
}
