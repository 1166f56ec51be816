using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Tells the player, once, that progress cannot be saved (a full disk, a preferences file that
/// must be left alone...): a strip at the top of the screen for a few seconds of real time, over
/// every scene and never in the pointer's way. The log has the reason; it shows again only after
/// saving worked in between.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>The key of the notice's text.</summary>
    public const string Message = "notice.saveProblem";
    public const double ShownSeconds = 6.0;

    /// <summary>Above the game's canvases, below the host application's screens.</summary>
    public const int SortOrder = 29000;

    private bool told;
    private double shownAt;

    /// <summary>The strip; shown while the notice is up.</summary>
    public SceneObject? strip;

    public bool Showing => strip?.ActiveSelf == true;

    /// <summary>Builds the notice, hidden, in the loop's scene of objects kept across loads.</summary>
    public static SaveProblemNotice Install(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var root = new SceneObject("SaveProblemNotice");
        CanvasParts.AddCanvas(root, SortOrder);
        var notice = root.AddComponent<SaveProblemNotice>();
        var box = CanvasParts.Box(root, "Strip", new Vector2(620f, 84f), Vector2.Zero, new Color(0.45f, 0.08f, 0.06f, 0.9f));
        box.RaycastTarget = false;
        var rect = box.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -150f);
        CanvasParts.Label(box.SceneObject, "Text", Message, 44, new Vector2(600f, 80f), Vector2.Zero).Color = Color.White;
        notice.strip = box.SceneObject;
        notice.strip.SetActive(false);
        loop.Scenes.KeepAcrossLoads(root);
        return notice;
    }

    protected override void OnUpdate()
    {
        var now = Loop!.Clock.RealTimeSinceStartup;
        var failing = PreferenceSystem.For(Loop).SaveProblem is not null;
        if (failing && !told)
        {
            told = true;
            shownAt = now;
            strip?.SetActive(true);
        }
        else if (!failing)
        {
            told = false;
        }

        if (Showing && (now - shownAt >= ShownSeconds || !failing))
        {
            strip!.SetActive(false);
        }
    }
}
