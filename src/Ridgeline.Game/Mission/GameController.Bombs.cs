using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Actors.Terrorists;

namespace Ridgeline.Game.Mission;

/// <summary>The mission's side of bombs: the bomb spots and their planting, the countdown's end, and the pickup-and-button flow.</summary>
public sealed partial class GameController
{
    /// <summary>The bomb countdown, in seconds.</summary>
    public int bombExplodeTime = 20;
    public PlantBomb? plantBomb;

    /// <summary>The planted bomb shown last; the countdown's end blows this one.</summary>
    public PlantedBombBehaviour? plantedBombBehaviour;

    /// <summary>Closer than this to the pickup flow's bomb when it goes off, the player does not survive it.</summary>
    private const float DetonationSafeDistance = 7f;

    /// <summary>What the detonation does to each terrorist.</summary>
    private const float DetonationDamage = 100f;

    private readonly List<TerroristController> blastTerrorists = [];

    /// <summary>The player stepped into (true) or out of (false) a bomb spot: the interface shows or hides its bomb button.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject triggerObj) => ui?.ShowNewBombButton(isShow, triggerObj);

    /// <summary>Switches between the first-person view and the bomb hands view.</summary>
    public void EnableBombSituation(bool isEnable) => plantBomb?.EnableBombScenerio(isEnable);

    /// <summary>A bomb is placed: its countdown comes up in place of the health panel.</summary>
    public void ShowBombPlantedUi()
    {
        ui?.showBombTimer();
        ui?.hpParent?.SetActive(false);
    }

    /// <summary>
    /// The countdown display has run out and the health panel it stood in for comes back. With a
    /// planted bomb that bomb blows; the hostage level shows the same display without one, and
    /// there the fire has reached the hostages.
    /// </summary>
    public void TimeUpBalstTheBomb()
    {
        ui?.hpParent?.SetActive(true);
        if (IsAlive(plantedBombBehaviour))
        {
            plantedBombBehaviour!.BlastBomb();
            return;
        }

        if (levelObj?.GetComponent<HostageLevelController>() is { molotovFired: true })
        {
            hostagesBurnt();
        }
    }

    public void PlayFastBeep() => plantedBombBehaviour?.PlayBeepSound(true);

    /// <summary>The player is inside the planting trigger: the bomb button can be pressed.</summary>
    public void enablePlantBomb() => ui?.enableBombBtn();

    /// <summary>The bomb button shown, not usable yet (a bomb picked up, or the planting trigger left).</summary>
    public void showBombBtn() => ui?.showBombBtn();

    public void HideBombButton() => ui?.hideBombBtn();

    /// <summary>The bomb button of the pickup flow: the level's bomb is shown and its countdown runs.</summary>
    public void plantBombOnClick()
    {
        ui?.btnClick?.Play();
        ui?.hpParent?.SetActive(false);
        HideBombButton();
        level?.plantedBomb?.SetActive(true);
        ui?.showBombTimer();
    }

    /// <summary>Sets off the pickup flow's bomb: fatal close by, otherwise the level is cleared two seconds later.</summary>
    public void detotanteBomb()
    {
        ui?.timerObj?.SetActive(false);
        var distance = fpsPlayer is not null && level?.plantedBomb is { } bomb
            ? Vector3.Distance(fpsPlayer.Position, bomb.Transform.Position)
            : float.PositiveInfinity;
        Log.Info(distance.ToString(CultureInfo.InvariantCulture));
        level?.bombParticles?.SetActive(true);
        levelObj?.GetComponent<AudioSource>()?.Play();
        if (distance < DetonationSafeDistance)
        {
            DiePlayer();
            return;
        }

        BlastTerrorists(level?.plantedBomb?.Transform.Position ?? fpsPlayer?.Position ?? Vector3.Zero);
        Schedule(nameof(clearBombLevel), clearBombLevel, 2f);
    }

    /// <summary>The detonation reaches every terrorist of the scene as the player's explosion, thrown away from the bomb.</summary>
    private void BlastTerrorists(Vector3 bomb)
    {
        SceneObject.Scene?.FindComponents(blastTerrorists);
        try
        {
            foreach (var terrorist in blastTerrorists)
            {
                var away = terrorist.Transform.Position - bomb;
                var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
                terrorist.damageHit(DetonationDamage, direction, bomb, null, true, true, false);
            }
        }
        finally
        {
            blastTerrorists.Clear();
        }
    }

    /// <summary>The pickup flow's level is done: the game stops on the bomb-complete screen.</summary>
    public void clearBombLevel()
    {
        Loop!.Clock.TimeScale = 0f;
        ui?.plantBombCompletedParent?.SetActive(true);
        AdvanceLevelOnce();
    }
}
