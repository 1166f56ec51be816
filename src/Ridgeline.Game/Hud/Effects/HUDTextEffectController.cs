/*
 * Each enabling plays the sound, restores full opacity and the start position, then starts the
 * routine that moves and fades the text. The routine reads the position back from the element
 * every frame but keeps its own alpha. It ends by deactivating the object.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>
/// A floating HUD text: rises from y 50 toward 150 and fades out (transparent after 0.77 s),
/// hiding itself at y 140 (about 1.4 s), whatever the frame rate.
/// </summary>
public sealed class HUDTextEffectController : Component
{
    private static readonly Vector3 StartPosition = new(0f, 50f, 0f);
    private static readonly Vector3 TopPosition = new(0f, 150f, 0f);
    private const float HideHeight = 140f;
    private const float RiseRate = 1.6f;
    private const float FadeRate = 1.3f;

    private Text? text;
    private AudioSource? sound;
    private Color col;

    protected override void OnCreate()
    {
        text = GetComponent<Text>();
        sound = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        sound?.Play();
        if (text is not null)
        {
            col = text.Color.WithAlpha(1f);
            text.Color = col;
        }

        // Must precede the routine: a text left at y 140 or above by its last showing would be
        // hidden at once.
        SceneObject.SetElementPosition(StartPosition);
        StartRoutine(moveToTop());
    }

    public IEnumerator moveToTop()
    {
        var alpha = 1f;
        while (true)
        {
            var position = SceneObject.GetElementPosition();
            if (position.Y >= HideHeight)
            {
                SceneObject.SetActive(false);
                yield break;
            }

            var dt = Loop!.Clock.FrameDeltaTime;
            // Covers a share of the remaining gap, so the rise slows near the top: from y 50, a
            // 0.1 s frame moves 16% of 100, to 66. The cap at 1 keeps a long frame from passing y
            // 150.
            SceneObject.SetElementPosition(position + ((TopPosition - position) * Math.Min(1f, RiseRate * dt)));
            alpha = MathUtil.MoveTowards(alpha, 0f, FadeRate * dt);
            if (text is not null)
            {
                text.Color = col.WithAlpha(alpha);
            }

            yield return null;
        }
    }
}
