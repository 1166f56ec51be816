using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.FrontEnd;

/// <summary>Moves a graphic's opacity towards a target, keeping its other colour channels.</summary>
internal static class OpacityFade
{
    /// <summary>One step of <paramref name="maxStep"/>; true once the target is reached.</summary>
    public static bool Step(Graphic graphic, float target, float maxStep)
    {
        var color = graphic.Color;
        var alpha = MathUtil.MoveTowards(color.A, target, maxStep);
        graphic.Color = color.WithAlpha(alpha);
        return alpha == target;
    }

    /// <summary>A routine: a step every frame at <paramref name="ratePerSecond"/> of scaled time; it ends in the frame that reaches the target.</summary>
    public static IEnumerator To(Graphic graphic, float target, float ratePerSecond, Clock clock)
    {
        while (true)
        {
            var reached = Step(graphic, target, ratePerSecond * clock.DeltaTime);
            yield return null;
            if (reached)
            {
                yield break;
            }
        }
    }

    public static void Set(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);
}
