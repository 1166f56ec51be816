using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>
/// The hit marker: pops up pinkish and half transparent, grows and brightens, then fades out
/// (0.7 s) and hides itself. A hit while it plays restarts it from its rest state.
/// </summary>
public sealed class HitEffectController : Component, IKitHitMarker
{
    public static readonly Color RestColor = new(1f, 0.8f, 0.8f, 0.5f);

    public Sequence? sequence;

    private Image? image;

    public void ShowEffect()
    {
        SceneObject.SetActive(true);
        ResetState();
        var loop = Loop;
        if (loop is null || image is null)
        {
            return;
        }

        // Built on the first hit and replayed from its start on every later one, so hits allocate nothing.
        if (sequence is not null)
        {
            sequence.Restart();
            return;
        }

        sequence = Tweens.For(loop).Sequence();
        sequence.Append(image.TweenAlpha(1f, 0.1f, loop))
            .Join(Transform.TweenLocalScale(new Vector3(1.5f), 0.2f, loop))
            .Insert(0.2f, image.TweenAlpha(0f, 0.5f, loop));
        sequence.OnComplete(() => SceneObject.SetActive(false));
    }

    public void ResetState()
    {
        Transform.LocalScale = Vector3.Zero;
        image ??= GetComponent<Image>();
        if (image is not null)
        {
            image.Color = RestColor;
        }
    }

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        KitHooks.HitMarker = this;
    }

    protected override void OnDisable()
    {
        if (sequence is { IsActive: true })
        {
            sequence.Kill();
        }

        ResetState();
    }
}
