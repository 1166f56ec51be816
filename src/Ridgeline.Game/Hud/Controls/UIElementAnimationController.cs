/*
 * Enabling the component puts the element at its start position and schedules the slide, so it
 * replays each time the element is shown. When the wait is over, animateElement starts the move
 * tween and, if asked, a spin that is independent of it. Disabling cancels the scheduled call by
 * the same method name.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Controls;

/// <summary>How a canvas element slides in: the facility's eases, or a ping-pong that also loops the move.</summary>
public enum ElementEase
{
    /// <summary>
    /// Members before PingPong are cast to Ease by number, so their order must stay in step with
    /// that enum.
    /// </summary>
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    PingPong,
}

/// <summary>Slides a canvas element from <see cref="startPos"/> to <see cref="moveToPos"/> after <see cref="startWait"/>, optionally spinning it.</summary>
public sealed class UIElementAnimationController : Component
{
    private const int PingPongLoops = 100;

    public Vector3 startPos;
    public Vector3 moveToPos;
    public float speed = 0.1f;
    public float startWait;
    public ElementEase type = ElementEase.OutBack;
    public bool isRotate;

    /// <summary>Kept for the scene.</summary>
    public float rotateSpeed = 1f;

    private RectTransform? rect;

    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            // Placed before the wait begins, so the element rests at startPos until the slide; Z
            // is ignored.
            rect.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        }

        Schedule(nameof(animateElement), animateElement, startWait);
    }

    protected override void OnDisable() => CancelScheduled(nameof(animateElement));

    public void animateElement()
    {
        var loop = Loop!;
        if (rect is { } r)
        {
            var move = Tweens.For(loop).To(() => r.AnchoredPosition, p => r.AnchoredPosition = p, new Vector2(moveToPos.X, moveToPos.Y), speed);
            move.SetTarget(r);
            // PingPong is handled apart because it stands for linear easing plus yoyo loops and
            // must not reach the cast below.
            if (type == ElementEase.PingPong)
            {
                move.SetEase(Ease.Linear).SetLoops(PingPongLoops, LoopType.Yoyo);
            }
            else
            {
                move.SetEase((Ease)type);
            }
        }

        // Runs even when no RectTransform was found.
        if (isRotate)
        {
            Transform.TweenRotateBy(Vector3.UnitZ, -1080f, 12f, loop).SetEase(Ease.Linear);
        }
    }
}
