/*
 * Each enabling paints the object's graphic black and starts a routine that lowers its alpha to
 * zero, one step per frame.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>Starts opaque black and clears over 2 s; the object stays shown.</summary>
public sealed class FadeOutController : Component
{
    private const float Rate = 0.5f;

    protected override void OnEnable() => StartRoutine(fadeOut());

    public IEnumerator fadeOut()
    {
        var image = GetComponent<Graphic>();
        if (image is null)
        {
            yield break;
        }

        var color = Color.Black;
        image.Color = color;
        while (color.A != 0f)
        {
            // Scaled by frame time: a 0.1 s frame takes off 0.05. MoveTowards stops exactly at 0,
            // which the loop's test relies on.
            color = color.WithAlpha(MathUtil.MoveTowards(color.A, 0f, Rate * Loop!.Clock.FrameDeltaTime));
            image.Color = color;
            yield return null;
        }
    }
}
