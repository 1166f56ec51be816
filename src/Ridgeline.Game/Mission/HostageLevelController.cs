using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The scripted hostage level: a fire-bomb sets the hostages alight, and the player shoots the
/// water pipes to put the fires out.
/// </summary>
public sealed class HostageLevelController : Component
{
    public SceneObject?[] fireObjs = [];
    public SceneObject? molotovObj;
    public SceneObject?[] breakablePipObjs = [];

    /// <summary>One stream per pipe, and a fourth shown at the end.</summary>
    public SceneObject?[] waterStreams = [];
    public SceneObject?[] smokeObjs = [];
    public StateMachineAnimator?[] hostages = [];
    public bool molotovFired;

    private static readonly Vector3 ThrowImpulse = new(15f, 50f, -120f);
    private static readonly Vector3 ThrowSpin = new(5f, 5f, 5f);

    protected override void OnStart()
    {
        molotovObj?.SetActive(false);
        foreach (var hostage in hostages)
        {
            hostage?.Play("TiedUp", -1, Random.Shared.NextSingle());
        }
    }

    /// <summary>
    /// The player walked into the hostage trigger: the fire-bomb flies. There is one fire-bomb: walking
    /// out and back in neither throws it again (its impulse would add to the first and fling it out
    /// of the level) nor takes the HUD away a second time.
    /// </summary>
    public void fireMolotove()
    {
        if (molotovFired)
        {
            return;
        }

        GameController.instance?.takePlayerInput();
        if (molotovObj is not null)
        {
            molotovObj.SetActive(true);
            if (molotovObj.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                body.AddForce(ThrowImpulse, ForceMode.Impulse);
                body.AddAngularImpulse(ThrowSpin);
            }
        }

        molotovFired = true;
        StartRoutine(fireHostages());
    }

    public IEnumerator fireHostages()
    {
        yield return Wait.Seconds(1.5f);
        for (var i = 0; i < fireObjs.Length; i++)
        {
            fireObjs[i]?.SetActive(true);
            if (i < hostages.Length && hostages[i]?.Machine is { } machine)
            {
                machine.Speed = 1.5f;
            }

            yield return Wait.Seconds(0.2f);
        }

        GameController.instance?.showHintMenu();
    }

    public IEnumerator breakThePipe()
    {
        for (var j = 0; j < breakablePipObjs.Length; j++)
        {
            breakablePipObjs[j]?.SetActive(false);
            At(waterStreams, j)?.SetActive(true);
            At(smokeObjs, j)?.SetActive(true);
            yield return Wait.Seconds(0.1f);
        }

        At(waterStreams, 3)?.SetActive(true);
        yield return Wait.Seconds(2.5f);
        for (var i = fireObjs.Length - 1; i >= 0; i--)
        {
            fireObjs[i]?.SetActive(false);
            yield return Wait.Seconds(0.6f);
        }

        molotovObj?.SetActive(false);
        yield return Wait.Seconds(1.5f);
        GameController.instance?.setHostageLevelCompleted();
    }

    private static SceneObject? At(SceneObject?[] objects, int index) => index < objects.Length ? objects[index] : null;
}
