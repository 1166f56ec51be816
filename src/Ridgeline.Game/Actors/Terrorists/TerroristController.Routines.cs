using System.Collections;
using Ridgeline.Engine;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// The behaviour routines: roaming before the alert, and the routine of the terrorist's kind after
/// it. A routine only sets poses, the current behaviour, destinations and the hand-shake flags; the
/// per-frame step turns, fires and notices arrival. Each ends by starting a fresh run of itself
/// unless it hands over to another.
/// </summary>
public partial class TerroristController
{
    private const float ArrivalPoll = 0.2f;
    private const float AimedPose = 0.1f;
    private const float StandUpTime = 0.5f;

    private bool AlertDelayTime = true;
    private bool DontGoToAtack;
    private int AttackingCount;
    private int Hide_FireCount;
    private int up_down_index;
    private int coverCount;
    private float smoothDelta;

    public bool WillPickNoAlertPoint => DontGoToAtack;

    public int TacticalPasses => AttackingCount;

    /// <summary>The routine a terrorist of this name runs once alerted; null for a name outside the kinds.</summary>
    private IEnumerator? RoutineOf(string name) => name switch
    {
        "Chiefs" => _reload_and_shoot(),
        "Commandors" => AggressiveBehaviour(),
        "Soldiers" => _roaming_standing_shooting(),
        "Rangers" or "RoofTarget" => _standing_shooting(),
        "rocketLauncher" => RocketLauncherBehaviour(),
        "Tactical" => TacticalEnemyBehaviour(),
        "TacticalExpert" => TacticalExpertStatic(),
        _ => null,
    };

    public IEnumerator _roaming()
    {
        IsPlayerWalking = true;
        walking();
        yield return UntilArrived(() => IsPlayerWalking);
        yield return WholeSeconds(3, 4);
        StartRoutine(_roaming());
    }

    public IEnumerator _standing_shooting()
    {
        Shooting(false);
        stoped();
        Crouched(false);
        yield return Wait.Seconds(StandUpTime);
        Pose(AimedPose);
        Shooting(true);
        CurrentBehave = Behave.StandingRoof;
        yield return WholeSeconds(4, 5);
        Reload();
        yield return Wait.Seconds(1f);
        Crouched(true);
        yield return WholeSeconds(0, 4);
        StartRoutine(_standing_shooting());
    }

    public IEnumerator _standing_Roof_shooting()
    {
        yield return WholeSeconds(0, 4);
        Reload();
        yield return Wait.Seconds(1f);
        stoped();
        Crouched(false);
        yield return Wait.Seconds(StandUpTime);
        Pose(AimedPose);
        Shooting(true);
        CurrentBehave = Behave.STANDING;
        yield return WholeSeconds(3, 5);
        StartRoutine(_standing_Roof_shooting());
    }

    public IEnumerator _roaming_standing_shooting()
    {
        if (canCrouch)
        {
            Shooting(false);
            CurrentBehave = Behave.Select;
            Crouched(true);
            yield return WholeSeconds(4, 6);
            stoped();
            Crouched(false);
            yield return Wait.Seconds(StandUpTime);
            Pose(AimedPose);
            CurrentBehave = Behave.Crouching;
            Shooting(true);
            yield return WholeSeconds(4, 5);
            Shooting(false);
            CurrentBehave = Behave.Select;
            ReloadSoundOnly();
            animator?.SetTrigger(A.ReloadTrg);
            StartRoutine(_roaming_standing_shooting());
            yield break;
        }

        for (var round = 0; round < 2; round++)
        {
            stoped();
            Crouched(false);
            yield return Wait.Seconds(StandUpTime);
            Pose(AimedPose);
            runing(AlertRun);
            CurrentBehave = Behave.AIMING_PLAYER;
            yield return round == 0 ? WholeSeconds(5, 8) : WholeSeconds(6, 10);
            Reload();
            CurrentBehave = Behave.Select;
            yield return Wait.Seconds(1f);
            Crouched(true);
            yield return round == 0 ? Wait.Seconds(1f) : WholeSeconds(5, 6);
        }

        StartRoutine(_roaming_standing_shooting());
    }

    public IEnumerator AggressiveBehaviour()
    {
        stoped();
        Crouched(false);
        yield return Wait.Seconds(StandUpTime);
        Pose(AimedPose);
        runing(AlertRun);
        CurrentBehave = Behave.AggressiveBeh;
        Shooting(true);
        yield return WholeSeconds(5, 8);
        ReloadSoundOnly();
        animator?.SetTrigger(A.ReloadTrg);
        yield return Wait.Seconds(1f);
        Crouched(true);
        yield return Wait.Seconds(1f);
        StartRoutine(AggressiveBehaviour());
    }

    public IEnumerator _reload_and_shoot()
    {
        CurrentBehave = Behave.Select;
        for (var round = 0; round < 2; round++)
        {
            stoped();
            Crouched(false);
            yield return Wait.Seconds(StandUpTime);
            Pose(AimedPose);
            CurrentBehave = Behave.AIMING_PLAYER;
            runing(AlertRun);
            yield return round == 0 ? WholeSeconds(4, 6) : WholeSeconds(3, 5);
            if (round == 0)
            {
                defaultAnim();
            }

            Reload();
            CurrentBehave = Behave.Select;
            yield return Wait.Seconds(1f);
            Crouched(true);
            yield return round == 0 ? WholeSeconds(2, 4) : WholeSeconds(2, 3);
        }

        StartRoutine(_reload_and_shoot());
    }

    /// <summary>Poses only: the launcher is raised and lowered through "StandingPose"; it sets no shooting flag.</summary>
    public IEnumerator RocketLauncherBehaviour()
    {
        CurrentBehave = Behave.STANDING;
        yield return Wait.Seconds(1f);
        stoped();
        animator?.SetTrigger(A.ReloadTrg);
        yield return Wait.Seconds(3f);
        Pose(0.5f);
        yield return Wait.Seconds(0.2f);
        yield return WholeSeconds(3, 4);
        yield return BlendPose(0.3f);
        yield return WholeSeconds(7, 11);
        yield return BlendPose(0.4f);
        yield return Wait.Seconds(0.5f + (Random.Shared.NextSingle() * 1.5f));
        StartRoutine(RocketLauncherBehaviour());
    }

    /// <summary>Runs once: waits out the alert, runs to its alert point and fires, then hands over to <see cref="MoveStaticAndFire"/> for good.</summary>
    public IEnumerator TacticalExpertStatic()
    {
        ReloadSoundOnly();
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return Wait.Seconds(AlertTime);
        }

        stoped();
        Crouched(false);
        yield return Wait.Seconds(StandUpTime);
        Pose(AimedPose);
        runing(AlertRun);
        CurrentBehave = Behave.TacticalShoot;
        WaitForAttackDelay = !isFireWhileRunning;
        if (WaitForAttackDelay)
        {
            yield return UntilArrived(() => WaitForAttackDelay);
        }

        yield return Between(FireTime);
        Shooting(false);
        StartRoutine(MoveStaticAndFire());
    }

    public IEnumerator MoveStaticAndFire()
    {
        stoped();
        if (animator is not null)
        {
            animator.SetFloat(A.Vertical, _walkSpeedAnim);
            animator.SetFloat(A.Horizontal, 0f);
            animator.SetFloat(A.InputMagnitude, 1f);
            animator.SetFloat(A.StandingPose, 0f);
            animator.SetBool(A.IsStopRU, false);
            animator.SetBool(A.IsStopLU, false);
        }

        if (agent is not null)
        {
            agent.Speed = 2f;
            agent.Resume();
        }

        SetNavMoveWhileFire();
        MoveAndFireWaitNext = false;
        WaitForAttackDelay = true;
        CurrentBehave = Behave.TacticalMoveAndFire;
        yield return UntilArrived(() => WaitForAttackDelay);
        yield return Between(FireTime);
        Shooting(false);
        if (FireBurst <= 0)
        {
            yield return FreshClip(2f);
        }

        StartRoutine(MoveStaticAndFire());
    }

    public IEnumerator CoverThenAlertAndAttack()
    {
        stoped();
        if (agent is not null && AlertPoints.Count > 0)
        {
            agent.SetDestination(AlertPoints[Math.Clamp(runningIndex, 0, AlertPoints.Count - 1)].Position);
        }

        RunningAnim();
        CurrentBehave = Behave.TacticalShoot;
        WaitForAttackDelay = !isFireWhileRunning;
        if (WaitForAttackDelay)
        {
            yield return UntilArrived(() => WaitForAttackDelay);
        }

        Crouched(false);
        yield return Wait.Seconds(StandUpTime);
        Pose(AimedPose);
        yield return Between(FireTime);
        Shooting(false);
        ReloadSoundOnly();
        if (FireBurst <= 0)
        {
            yield return FreshClip(2f);
        }

        if (agent is not null && CoverPoints.Count > 0)
        {
            agent.SetDestination(CoverPoints[Math.Clamp(CurrentCoverPoint, 0, CoverPoints.Count - 1)].Position);
        }

        RunningAnim();
        CurrentBehave = Behave.TacticalMove;
        Shooting(false);
        WaitForCoverDelay = true;
        yield return UntilArrived(() => WaitForCoverDelay);
        CrouchByPattern();
        yield return Between(CoverDelay);
        StartRoutine(CoverThenAlertAndAttack());
    }

    public IEnumerator TacticalCoverInOut()
    {
        CurrentBehave = Behave.TacticalCover;
        var side = At(CoverInOut, coverCount) == 0 ? A.isCoverLeft : A.isCoverRight;
        animator?.SetBool(side, true);
        yield return Between(CoverDelay);
        animator?.SetBool(side, false);
        coverCount = Next(CoverInOut, coverCount);
        yield return Wait.Seconds(1f);
        CurrentBehave = Behave.TacticalShoot;
        Crouched(false);
        yield return Wait.Seconds(StandUpTime);
        Pose(AimedPose);
        yield return Between(FireTime);
        Shooting(false);
        ReloadSoundOnly();
        if (FireBurst <= 0)
        {
            yield return FreshClip(2f);
        }

        StartRoutine(TacticalCoverInOut());
    }

    /// <summary>One pass of the tactical fighter: to an alert point or to cover, fire, then by its pattern fire again from here or take cover.</summary>
    public IEnumerator TacticalEnemyBehaviour()
    {
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return Wait.Seconds(AlertTime);
        }

        ReloadSoundOnly();
        stoped();
        if (OnStartGoCover)
        {
            DontGoToAtack = true;
            runing(CoverRun);
        }
        else if (!DontGoToAtack)
        {
            runing(AlertRun);
        }

        if (AttackingCount >= AlertPoints.Count && !PingPong)
        {
            CurrentBehave = Behave.Select;
            Shooting(false);
            yield return Between(AttackDelay);
        }

        AttackingCount++;
        if (isFireWhileRunning)
        {
            if (!OnStartGoCover)
            {
                CurrentBehave = Behave.TacticalShoot;
                WaitForAttackDelay = false;
            }
        }
        else if (!OnStartGoCover)
        {
            WaitForAttackDelay = true;
            CurrentBehave = Behave.TacticalShoot;
            yield return UntilArrived(() => WaitForAttackDelay);
        }
        else
        {
            CurrentBehave = Behave.TacticalMove;
            WaitForCoverDelay = true;
            yield return UntilArrived(() => WaitForCoverDelay);
        }

        if (OnStartGoCover)
        {
            Crouched(true);
            OnStartGoCover = false;
            yield return Between(CoverDelay);
        }
        else
        {
            Crouched(false);
            yield return Wait.Seconds(StandUpTime);
            Pose(AimedPose);
            yield return Between(FireTime);
        }

        Shooting(false);
        CurrentBehave = Behave.Select;
        if (isCoverInOut && !AttackToCover_Hide)
        {
            StopAllRoutines();
            StartRoutine(TacticalCoverInOut());
            yield break;
        }

        ReloadSoundOnly();
        if (FireBurst <= 0)
        {
            yield return FreshClip(2f);
        }

        var fired = At(Hide_And_Fire, Hide_FireCount) == 1;
        if (fired)
        {
            CurrentBehave = Behave.Select;
            Crouched(true);
            yield return Between(AttackDelay);
            CurrentBehave = Behave.TacticalShoot;
            Crouched(false);
            yield return Wait.Seconds(StandUpTime);
            Pose(AimedPose);
            WaitForAttackDelay = false;
            yield return Between(FireTime);
            Shooting(false);
            CurrentBehave = Behave.Select;
        }
        else
        {
            runing(CoverRun);
            if (HideFireAfterCover)
            {
                DontGoToAtack = true;
            }

            CurrentBehave = Behave.TacticalMove;
            Shooting(false);
            WaitForCoverDelay = true;
            yield return UntilArrived(() => WaitForCoverDelay);
            CrouchByPattern();
            if (AttackToCover_Hide)
            {
                StopAllRoutines();
                StartRoutine(TacticalCoverInOut());
            }

            if (isGoToCover)
            {
                yield return Between(CoverDelay);
            }

            if (AttackCoverThenAttack)
            {
                StopAllRoutines();
                StartRoutine(CoverThenAlertAndAttack());
            }
        }

        Hide_FireCount = Next(Hide_And_Fire, Hide_FireCount);
        if (FireBurst <= 0)
        {
            yield return FreshClip(1f);
        }

        Crouched(true);
        if (fired)
        {
            yield return Between(AttackDelay);
        }

        StartRoutine(TacticalEnemyBehaviour());
    }

    /// <summary>A new clip: the reload animation, a wait, and the count of shots full again.</summary>
    private IEnumerator FreshClip(float seconds)
    {
        animator?.SetTrigger(A.ReloadTrg);
        yield return Wait.Seconds(seconds);
        FireBurst = FireClipSize;
    }

    /// <summary>Looks every 0.2 s until the per-frame step has cleared the flag on arrival.</summary>
    private static IEnumerator UntilArrived(Func<bool> waiting)
    {
        do
        {
            yield return Wait.Seconds(ArrivalPoll);
        }
        while (waiting());
    }

    /// <summary>Moves "StandingPose" toward <paramref name="target"/> frame by frame, at most ten per second.</summary>
    private IEnumerator BlendPose(float target)
    {
        while (smoothDelta != target)
        {
            smoothDelta = MathUtil.MoveTowards(smoothDelta, target, FrameTime * 10f);
            Pose(smoothDelta);
            if (smoothDelta != target)
            {
                yield return null;
            }
        }
    }

    private void CrouchByPattern()
    {
        if (At(Up_Down, up_down_index) == 1)
        {
            Crouched(true);
        }

        up_down_index = Next(Up_Down, up_down_index);
    }

    /// <summary>"IsShoot" off, a reload sound, and the reload animation.</summary>
    private void Reload()
    {
        Shooting(false);
        ReloadSoundOnly();
        animator?.SetTrigger(A.ReloadTrg);
    }

    private void ReloadSoundOnly()
    {
        if (voiceAudio is not null && !voiceAudio.IsPlaying)
        {
            PlayRandom(voiceAudio, ReloadSound);
        }
    }

    private void Shooting(bool on) => animator?.SetBool(A.IsShoot, on);

    private void Crouched(bool on) => animator?.SetBool(A.isCrouch, on);

    private void Pose(float standingPose) => animator?.SetFloat(A.StandingPose, standingPose);

    /// <summary>A wait of whole seconds drawn from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    private static Wait WholeSeconds(int min, int max) => Wait.Seconds(Random.Shared.Next(min, max + 1));

    /// <summary>A wait of whole seconds drawn from [entry 0, entry 1) of a designer's pair (entry 0 alone when the pair is empty or reversed).</summary>
    private static Wait Between(int[] range)
    {
        if (range.Length == 0)
        {
            return Wait.Seconds(0f);
        }

        var min = range[0];
        var max = range.Length > 1 ? range[1] : min;
        return Wait.Seconds(max > min ? Random.Shared.Next(min, max) : min);
    }

    private static int At(int[] pattern, int index) => pattern.Length == 0 ? 0 : pattern[index % pattern.Length];

    private static int Next(int[] pattern, int index) => pattern.Length == 0 ? 0 : (index + 1) % pattern.Length;
}
