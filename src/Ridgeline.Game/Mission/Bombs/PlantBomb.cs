using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The planting sequence at a bomb spot: the hands view instead of the first-person player, the
/// plant button held for <see cref="bombPlantTime"/> while the hands type a code, then the bomb
/// thrown, shown with its code, and placed on the spot's obstacle with its countdown.
/// </summary>
public sealed class PlantBomb : Component
{
    public const string StartBombPlantFlag = "startBombPlant";
    public const string ThrowBombTrigger = "throwBomb";
    public const string NoTriggerScriptMessage = "no script found on the parent of trigger";

    /// <summary>How long the plant button must be held, in seconds.</summary>
    public float bombPlantTime = 5f;
    public float currentTime;
    public float requiredTime;
    public bool isPlant;

    /// <summary>The hands-and-bomb view; its animation state machine types on the keypad.</summary>
    public SceneObject? animatedBombWitghHands;
    public SceneObject? BombwithInAnimatedHands;

    /// <summary>Where the thrown bomb is shown.</summary>
    public SceneObject? magicBomb;

    /// <summary>The first-person player, hidden while planting.</summary>
    public SceneObject? fpsPlayer;
    public SceneObject? justBomb;
    public Text? justBombText;
    public PlantedBombBehaviour? plantedBomb;
    public SceneObject?[] fpsStuffToBeDisable = [];
    public UIController? ui;
    public GameController? gc;
    public AnimationEventsReceiver? eventsReceiver;
    public string plantedBombDigits = "";
    public SceneObject? bombTriggerObj;
    public HurdleBehaviour? hurdleBehaviour;

    private StateMachineAnimator? HandsAnimator => animatedBombWitghHands?.GetComponentInChildren<StateMachineAnimator>(includeInactive: true);

    /// <summary>Switches between the first-person player and the hands view.</summary>
    public void EnableBombScenerio(bool isEnable)
    {
        if (isEnable && animatedBombWitghHands is not null && fpsPlayer is not null)
        {
            // The hands take the player's place and heading, so the view stays on the obstacle.
            animatedBombWitghHands.Transform.Position = fpsPlayer.Transform.Position;
            animatedBombWitghHands.Transform.Rotation = fpsPlayer.Transform.Rotation;
        }

        animatedBombWitghHands?.SetActive(isEnable);
        fpsPlayer?.SetActive(!isEnable);
        foreach (var obj in fpsStuffToBeDisable)
        {
            obj?.SetActive(!isEnable);
        }
    }

    /// <summary>The plant button went down (true) or up (false); either way the hold starts again from 0.</summary>
    public void StartBombPlanting(bool isStartPlant, SceneObject? triggerObj)
    {
        currentTime = 0f;
        isPlant = isStartPlant;
        requiredTime = bombPlantTime;
        HandsAnimator?.SetBool(StartBombPlantFlag, isStartPlant);
        eventsReceiver?.EmptyString();
        bombTriggerObj = triggerObj;
    }

    protected override void OnUpdate()
    {
        if (!isPlant)
        {
            return;
        }

        if (currentTime > requiredTime)
        {
            isPlant = false;
            StartRoutine(TimeOverNowPlantBomb());
            return;
        }

        currentTime += Loop!.Clock.FrameDeltaTime;
        ui?.FillBombTimer(requiredTime, currentTime, currentTime);
    }

    /// <summary>The hold is complete: the spot is used up, the bomb thrown, the view switched back and the bomb placed.</summary>
    public IEnumerator TimeOverNowPlantBomb()
    {
        bombTriggerObj?.SetActive(false);
        plantedBombDigits = eventsReceiver?.GetBombDigits() ?? "";
        yield return Wait.Seconds(0.1f);

        var hands = HandsAnimator;
        hands?.SetTrigger(ThrowBombTrigger);
        BombwithInAnimatedHands?.SetActive(false);
        ui?.EnableBombFiller(false);
        hands?.SetBool(StartBombPlantFlag, false);
        if (justBomb is not null)
        {
            if (magicBomb is not null)
            {
                justBomb.Transform.Position = magicBomb.Transform.Position;
            }

            justBomb.SetActive(true);
        }

        if (justBombText is not null)
        {
            justBombText.Content = plantedBombDigits;
        }

        yield return Wait.Seconds(1f);

        ui?.EnableBombHands(false);
        gc?.ShowBombPlantedUi();
        yield return Wait.Seconds(1.5f);

        BombwithInAnimatedHands?.SetActive(true);
        justBomb?.SetActive(false);
        SetBombPositionAndText();
    }

    /// <summary>Shows the bomb of the spot's obstacle with the typed code; a spot without its link says so and places nothing.</summary>
    public void SetBombPositionAndText()
    {
        var link = bombTriggerObj?.GetComponentInParent<TriggerObjectBehaviour>(includeInactive: true);
        if (link is null)
        {
            Log.Warning(NoTriggerScriptMessage);
            return;
        }

        hurdleBehaviour = link.hurdleBehaviour;
        if (hurdleBehaviour?.bomb is not { } bomb)
        {
            return;
        }

        bomb.SetActive(true);
        plantedBomb = bomb.GetComponent<PlantedBombBehaviour>();
        plantedBomb?.SetString(plantedBombDigits);
    }
}
