/*
 * Each enabling restarts the object's graphic from clear and raises its alpha to 1 in a routine;
 * without a graphic only the log line is written.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>Fades the screen to black over 1.33 s and stays black until whoever showed it hides it.</summary>
public sealed class Fade_InController : Component
{
    private const float Rate = 0.75f;

    protected override void OnEnable()
    {
        if (GetComponent<Graphic>() is { } image)
        {
            StartRoutine(ToBlack(image));
        }

        Log.Info("Fading in");
    }

    private IEnumerator ToBlack(Graphic image)
    {
        var color = Color.Clear;
        image.Color = color;
        while (color.A != 1f)
        {
            // The last step is cut to land exactly on 1, so the loop ends; 1 / 0.75 gives the 1.33
            // s.
            color = color.WithAlpha(MathUtil.MoveTowards(color.A, 1f, Rate * Loop!.Clock.FrameDeltaTime));
            image.Color = color;
            yield return null;
        }
    }
}
