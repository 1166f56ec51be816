using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>
/// The head-shot badge: shrinks in from ten times its size while it appears, shakes up and down,
/// then fades out (1.4 s in all) and hides itself, ready to shrink in again next time.
/// </summary>
public sealed class HeadShotEffctController : Component
{
    public const float RestScale = 10f;

    public float duration = 0.3f;
    public float strength = 10f;
    public int vibrato = 10;
    public float randomness = 90f;
    public Sequence? sequence;

    private Graphic? graphic;

    protected override void OnCreate() => graphic = GetComponent<Graphic>();

    protected override void OnEnable()
    {
        // Built on the first showing and replayed from its start on every later one, so head-shots allocate nothing.
        if (sequence is not null)
        {
            sequence.Restart();
            return;
        }

        var loop = Loop!;
        var badge = SceneObject;
        sequence = Tweens.For(loop).Sequence();
        sequence.Append(Transform.TweenLocalScale(Vector3.One, 0.1f, loop));
        if (graphic is not null)
        {
            sequence.Join(graphic.TweenAlpha(1f, 0.1f, loop));
        }

        var shake = Tweens.For(loop).Shake(badge.GetElementPosition, badge.SetElementPosition, duration, new Vector3(0f, strength, 0f), vibrato, randomness)
            .SetEase(Ease.Linear);
        sequence.Insert(0.1f, shake);
        if (graphic is not null)
        {
            sequence.Insert(0.4f, graphic.TweenAlpha(0f, 1f, loop));
        }

        sequence.OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnDisable()
    {
        sequence?.Kill();
        Transform.LocalScale = new Vector3(RestScale);
    }
}
