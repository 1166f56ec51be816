using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud.Effects;

namespace Ridgeline.Game.Mission;

/// <summary>
/// A bomb placed on an obstacle: beeps while it is shown, shows its code, and at the end of the
/// countdown blows: the bomb is counted, the camera shakes, the obstacles around it go, and a
/// player too close dies.
/// </summary>
public sealed class PlantedBombBehaviour : Component
{
    public const string HurdleLabel = "Hurdle";
    public const float DefaultBlastRadius = 5f;

    /// <summary>The explosion spawned where the bomb stood.</summary>
    public SceneObject? blastEffect;
    public Text? showDigit;
    public AudioSource? audioSource;
    public AudioClip? beepSound;
    public AudioClip? fastBeepSound;
    public float shakeCameraAmount = 10f;
    public float shakeCameraTime = 5f;

    /// <summary>Obstacles within this radius are removed by the blast.</summary>
    public float sphereRadiusForBlast = DefaultBlastRadius;
    public float bombExplosionTime = 15f;
    public float sphereRadiusForDetection = 2f;

    private readonly List<Collider> blastHits = [];

    protected override void OnEnable()
    {
        PlayBeepSound(false);
        if (GameController.instance is { } gc)
        {
            gc.plantedBombBehaviour = this;
        }
    }

    protected override void OnDisable() => SetString("");

    /// <summary>The slow beep, or the fast one in the last seconds.</summary>
    public void PlayBeepSound(bool isFastBeep)
    {
        if (audioSource is null)
        {
            return;
        }

        audioSource.Clip = isFastBeep ? fastBeepSound : beepSound;
        audioSource.Play();
    }

    public void BlastBomb()
    {
        if (LevelController.instance is { } level)
        {
            level.UpdateBombPlantedStatus();
        }

        ShakeCamera.instance?.ShakeCameraMine(shakeCameraAmount, shakeCameraTime);
        if (blastEffect is not null)
        {
            var effect = SceneObject.Instantiate(blastEffect, null, SceneObject.Scene);
            effect.Transform.Position = Transform.Position;
            effect.Transform.Rotation = System.Numerics.Quaternion.Identity;
            effect.SetActive(true);
        }

        OpenPath();
        GameController.instance?.CheckForPlayer(Transform);
        SceneObject.SetActive(false);
    }

    /// <summary>Every obstacle labelled "Hurdle" within the blast radius goes.</summary>
    public void OpenPath()
    {
        blastHits.Clear();
        PhysicsWorld.For(Loop!).OverlapSphere(Transform.Position, sphereRadiusForBlast, blastHits);
        foreach (var hit in blastHits)
        {
            if (hit.SceneObject.CompareLabel(HurdleLabel))
            {
                hit.SceneObject.SetActive(false);
            }
        }

        blastHits.Clear();
    }

    public void SetString(string bombDigits)
    {
        if (showDigit is not null)
        {
            showDigit.Content = bombDigits;
        }
    }

    /// <summary>Shows the bomb at <paramref name="bombPosition"/>.</summary>
    public void PlantBomd(Transform bombPosition)
    {
        Transform.Position = bombPosition.Position;
        SceneObject.SetActive(true);
    }
}
