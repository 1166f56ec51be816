using System.Collections;
using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Hud.Effects;

/// <summary>
/// Shakes its object's rotation (the camera's holder) after a blast. The remaining time decays by
/// the frame time's fraction each frame, so a shake of d seconds lasts about ln(d / 0.01) seconds,
/// its angle falling in proportion. A blast during a shake adds to what is left.
/// </summary>
public sealed class ShakeCamera : Component
{
    /// <summary>The first enabled shake component, until it is destroyed.</summary>
    public static ShakeCamera? instance;

    private const float EndDuration = 0.01f;

    public bool debugMode;
    public float shakeAmount;
    public float shakeDuration;
    public bool smooth;
    public float smoothAmount = 5f;

    private float shakePercentage;
    private float startAmount;
    private float startDuration;
    private bool isRunning;

    public bool IsRunning => isRunning;

    public float StartAmount => startAmount;

    public float StartDuration => startDuration;

    internal static void Reset() => instance = null;

    protected override void OnEnable()
    {
        if (debugMode)
        {
            ShakeCameraMine();
        }

        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    /// <summary>Switched off mid-shake, the routine is gone: the next blast starts a fresh one.</summary>
    protected override void OnDisable()
    {
        isRunning = false;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void ShakeCameraMine()
    {
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        StartShake();
    }

    public void ShakeCameraMine(float amount, float duration)
    {
        shakeAmount += amount;
        shakeDuration += duration;
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        StartShake();
    }

    private void StartShake()
    {
        if (!isRunning)
        {
            StartRoutine(Shake());
        }
    }

    private IEnumerator Shake()
    {
        isRunning = true;
        while (shakeDuration > EndDuration)
        {
            var dt = Loop!.Clock.FrameDeltaTime;

            // A paused game holds the shake where it is instead of jittering on the spot.
            if (dt > 0f)
            {
                var r = RandomInUnitSphere();
                var target = MathUtil.FromEulerDegrees(new Vector3(r.X * shakeAmount, r.Y * shakeAmount, 0f));
                shakePercentage = startDuration > 0f ? shakeDuration / startDuration : 0f;
                shakeAmount = startAmount * shakePercentage;
                shakeDuration *= 1f - MathUtil.Clamp01(dt);
                Transform.LocalRotation = smooth
                    ? Quaternion.Normalize(Quaternion.Lerp(Transform.LocalRotation, target, dt * smoothAmount))
                    : target;
            }

            yield return null;
        }

        Transform.LocalRotation = Quaternion.Identity;
        isRunning = false;
    }

    private static Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((Random.Shared.NextSingle() * 2f) - 1f, (Random.Shared.NextSingle() * 2f) - 1f, (Random.Shared.NextSingle() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
