using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>
/// The flash overlay: opaque at once, held for 0.7 s, cleared over 0.5 s, then its parent (the
/// object the mission shows) is hidden so it can be shown again.
/// </summary>
public sealed class FlashEffectController : Component
{
    private const float InRate = 100f;
    private const float OutRate = 2f;
    private const float HoldSeconds = 0.7f;

    private Graphic? image;

    protected override void OnCreate() => image = GetComponent<Graphic>();

    protected override void OnEnable()
    {
        StopAllRoutines();
        if (image is null)
        {
            return;
        }

        StartRoutine(FadeIn(image));
        StartRoutine(FadeOut(image));
    }

    private IEnumerator FadeIn(Graphic graphic)
    {
        var color = graphic.Color;
        while (color.A != 1f)
        {
            color = color.WithAlpha(MathUtil.MoveTowards(color.A, 1f, InRate * Loop!.Clock.FrameDeltaTime));
            graphic.Color = color;
            yield return null;
        }
    }

    private IEnumerator FadeOut(Graphic graphic)
    {
        yield return Wait.Seconds(HoldSeconds);
        var color = graphic.Color;
        while (color.A != 0f)
        {
            color = color.WithAlpha(MathUtil.MoveTowards(color.A, 0f, OutRate * Loop!.Clock.FrameDeltaTime));
            graphic.Color = color;
            yield return null;
        }

        (Transform.Parent?.SceneObject ?? SceneObject).SetActive(false);
    }
}
