/*
 * On enable, picks the object's image, or its text only when there is no image, records its colour
 * and alpha, makes it transparent and starts a routine that raises the alpha frame by frame.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>Fades a picture or a text in from transparent to the alpha the designer gave it (up to 1.11 s).</summary>
public sealed class FadeInController : Component
{
    private const float Rate = 0.9f;

    private Text? text;
    private Image? image;
    private Color col;
    private float targetAlpha;

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        if (image is not null)
        {
            Begin(image);
            StartRoutine(FadeInImage());
            return;
        }

        text = GetComponent<Text>();
        if (text is not null)
        {
            Begin(text);
            StartRoutine(FadeInText());
        }
    }

    public IEnumerator FadeInImage() => FadeIn(image!);

    public IEnumerator FadeInText() => FadeIn(text!);

    private void Begin(Graphic graphic)
    {
        col = graphic.Color;
        // Read before the alpha is zeroed below, since the routine climbs to this value: 0.45 at
        // 0.9 per second takes 0.5 s.
        targetAlpha = col.A;
        graphic.Color = col.WithAlpha(0f);
    }

    private IEnumerator FadeIn(Graphic graphic)
    {
        var alpha = 0f;
        // Exact float comparison ends the loop because MoveTowards lands on the target instead of
        // passing it.
        while (alpha != targetAlpha)
        {
            alpha = MathUtil.MoveTowards(alpha, targetAlpha, Rate * Loop!.Clock.FrameDeltaTime);
            graphic.Color = col.WithAlpha(alpha);
            yield return null;
        }
    }
}
