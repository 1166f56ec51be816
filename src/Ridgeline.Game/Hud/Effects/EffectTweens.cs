using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>The small pieces the screen effects share: alpha tweens, fades and a canvas element's own position.</summary>
internal static class EffectTweens
{
    /// <summary>Tweens the graphic's alpha (its colour otherwise kept) to <paramref name="alpha"/>.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float alpha, float duration, GameLoop loop)
    {
        var tween = Tweens.For(loop).To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration);
        tween.SetTarget(graphic);
        return tween;
    }

    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>
    /// The position an element is drawn at: a canvas element's pivot in its parent (its transform's
    /// own position is not used by the canvas), otherwise the transform's local position.
    /// </summary>
    public static Vector3 GetElementPosition(this SceneObject obj) =>
        obj.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.LocalPosition, 0f) : obj.Transform.LocalPosition;

    public static void SetElementPosition(this SceneObject obj, Vector3 position)
    {
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalPosition = new Vector2(position.X, position.Y);
        }
        else
        {
            obj.Transform.LocalPosition = position;
        }
    }
}
