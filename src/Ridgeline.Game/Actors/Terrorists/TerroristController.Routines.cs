/*
 * Drives a terrorist through coroutines that loop over poses, timed waits and runs to waypoints.
 * RoutineOf picks the one for a name, and the tactical ones may hand over to MoveStaticAndFire,
 * TacticalCoverInOut or CoverThenAlertAndAttack. To wait for an arrival, a routine raises a flag
 * such as WaitForAttackDelay and polls until it is cleared. Pattern indexes, the clip count and
 * the one-time switches live in fields, so a newly started routine carries on where the last one
 * stood.
 */
using System.Collections;
using Ridgeline.Engine;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// The behaviour routines: roaming before the alert, and the routine of the terrorist's kind after
/// it. A routine only sets poses, the current behaviour, destinations and the hand-shake flags; the
/// per-frame step turns, fires and notices arrival. Each runs again from its top when it ends
/// unless it hands over to another. They re-time one wait and start no routine of their own while
/// they go round, so a terrorist's routines allocate nothing from pass to pass.
/// </summary>
public partial class TerroristController
{
    /// <summary>How often a routine looks whether the per-frame step has cleared a flag on arrival.</summary>
    private const float ArrivalPoll = 0.2f;
    private const float AimedPose = 0.1f;
    /// <summary>
    /// Seconds between leaving the crouch and taking the aimed pose.
    /// </summary>
    private const float StandUpTime = 0.5f;

    /// <summary>
    /// True until the first tactical routine has begun its AlertTime wait, so that wait happens
    /// once per terrorist and not on each pass or restart.
    /// </summary>
    private bool AlertDelayTime = true;
    /// <summary>
    /// Once TacticalEnemyBehaviour sets this it does not clear it, and its later passes skip the
    /// run to an alert point.
    /// </summary>
    private bool DontGoToAtack;
    private int AttackingCount;
    private int Hide_FireCount;
    private int up_down_index;
    private int coverCount;
    /// <summary>
    /// The pose value PoseToward last reached, starting at 0. It is kept apart from the animator's
    /// value, and direct calls to Pose do not change it.
    /// </summary>
    private float smoothDelta;
    /// <summary>
    /// Shared by all the waits here, so a wait must be yielded at once: asking for a second one
    /// first would change the length of the first.
    /// </summary>
    private readonly SecondsWait pause = Wait.Seconds(0f);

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
        while (true)
        {
            // Raised before the walk starts, because the loop below ends as soon as it finds the
            // flag down.
            IsPlayerWalking = true;
            walking();
            do
            {
                yield return Pause(ArrivalPoll);
            }
            while (IsPlayerWalking);
            yield return WholeSeconds(3, 4);
        }
    }

    /// <summary>
    /// One cycle is 0.5 s to stand up, 4 or 5 s of fire, 1 s of reload and 0 to 4 s crouched.
    /// Reload turns the shooting flag off, so the crouch is spent without firing.
    /// </summary>
    public IEnumerator _standing_shooting()
    {
        while (true)
        {
            Shooting(false);
            stoped();
            Crouched(false);
            yield return Pause(StandUpTime);
            Pose(AimedPose);
            Shooting(true);
            CurrentBehave = Behave.StandingRoof;
            yield return WholeSeconds(4, 5);
            Reload();
            yield return Pause(1f);
            Crouched(true);
            yield return WholeSeconds(0, 4);
        }
    }

    /// <summary>
    /// Waits and reloads before it first fires, so the first shot comes 1.5 to 5.5 s after the
    /// start (0 to 4, plus 1, plus 0.5).
    /// </summary>
    public IEnumerator _standing_Roof_shooting()
    {
        while (true)
        {
            yield return WholeSeconds(0, 4);
            Reload();
            yield return Pause(1f);
            stoped();
            Crouched(false);
            yield return Pause(StandUpTime);
            Pose(AimedPose);
            Shooting(true);
            CurrentBehave = Behave.STANDING;
            yield return WholeSeconds(3, 5);
        }
    }

    public IEnumerator _roaming_standing_shooting()
    {
        while (true)
        {
            // Read again on each pass, so a change of canCrouch takes effect at the next one. This
            // branch fights from one spot and never runs to an alert point.
            if (canCrouch)
            {
                Shooting(false);
                CurrentBehave = Behave.Select;
                Crouched(true);
                yield return WholeSeconds(4, 6);
                stoped();
                Crouched(false);
                yield return Pause(StandUpTime);
                Pose(AimedPose);
                CurrentBehave = Behave.Crouching;
                Shooting(true);
                yield return WholeSeconds(4, 5);
                Shooting(false);
                CurrentBehave = Behave.Select;
                ReloadSoundOnly();
                // No wait follows the reload, because the next pass opens with 4 to 6 s in which
                // IsShoot is off.
                animator?.SetTrigger(A.ReloadTrg);
                continue;
            }

            for (var round = 0; round < 2; round++)
            {
                stoped();
                Crouched(false);
                yield return Pause(StandUpTime);
                Pose(AimedPose);
                // stoped() has halted the agent, and only a new destination sets it moving again.
                // If there are no alert points, or the agent is already headed for the chosen one,
                // SendToNext returns false and the terrorist fights where it stands.
                runing(AlertRun);
                CurrentBehave = Behave.AIMING_PLAYER;
                yield return round == 0 ? WholeSeconds(5, 8) : WholeSeconds(6, 10);
                Reload();
                CurrentBehave = Behave.Select;
                yield return Pause(1f);
                Crouched(true);
                yield return round == 0 ? Pause(1f) : WholeSeconds(5, 6);
            }
        }
    }

    public IEnumerator AggressiveBehaviour()
    {
        while (true)
        {
            stoped();
            Crouched(false);
            yield return Pause(StandUpTime);
            Pose(AimedPose);
            runing(AlertRun);
            CurrentBehave = Behave.AggressiveBeh;
            // Turned on right after the run begins, so it fires on the move. The flag stays on
            // through the reload and the crouch until stoped() clears it at the top of the next
            // pass.
            Shooting(true);
            yield return WholeSeconds(5, 8);
            ReloadSoundOnly();
            animator?.SetTrigger(A.ReloadTrg);
            yield return Pause(1f);
            Crouched(true);
            yield return Pause(1f);
        }
    }

    public IEnumerator _reload_and_shoot()
    {
        while (true)
        {
            CurrentBehave = Behave.Select;
            for (var round = 0; round < 2; round++)
            {
                stoped();
                Crouched(false);
                yield return Pause(StandUpTime);
                Pose(AimedPose);
                CurrentBehave = Behave.AIMING_PLAYER;
                runing(AlertRun);
                yield return round == 0 ? WholeSeconds(4, 6) : WholeSeconds(3, 5);
                if (round == 0)
                {
                    // Halts the agent and zeroes the standing pose before the first reload. The
                    // second round skips this, so a run still under way goes on through its
                    // reload.
                    defaultAnim();
                }

                Reload();
                CurrentBehave = Behave.Select;
                yield return Pause(1f);
                Crouched(true);
                yield return round == 0 ? WholeSeconds(2, 4) : WholeSeconds(2, 3);
            }
        }
    }

    /// <summary>Poses only: the launcher is raised and lowered through "StandingPose"; it sets no shooting flag.</summary>
    public IEnumerator RocketLauncherBehaviour()
    {
        while (true)
        {
            CurrentBehave = Behave.STANDING;
            yield return Pause(1f);
            stoped();
            animator?.SetTrigger(A.ReloadTrg);
            yield return Pause(3f);
            Pose(0.5f);
            yield return Pause(0.2f);
            yield return WholeSeconds(3, 4);
            // PoseToward returns false on the call that reaches the target, so the loop yields
            // only for frames that fall short of it.
            while (PoseToward(0.3f))
            {
                yield return null;
            }

            yield return WholeSeconds(7, 11);
            while (PoseToward(0.4f))
            {
                yield return null;
            }

            yield return Pause(0.5f + (Random.Shared.NextSingle() * 1.5f));
        }
    }

    /// <summary>Runs once: waits out the alert, runs to its alert point and fires, then hands over to <see cref="MoveStaticAndFire"/> for good.</summary>
    public IEnumerator TacticalExpertStatic()
    {
        ReloadSoundOnly();
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return Pause(AlertTime);
        }

        stoped();
        Crouched(false);
        yield return Pause(StandUpTime);
        Pose(AimedPose);
        runing(AlertRun);
        CurrentBehave = Behave.TacticalShoot;
        // When it may fire while running there is no arrival to wait for, and the check below also
        // skips the 0.2 s that the do loop would always spend.
        WaitForAttackDelay = !isFireWhileRunning;
        if (WaitForAttackDelay)
        {
            do
            {
                yield return Pause(ArrivalPoll);
            }
            while (WaitForAttackDelay);
        }

        yield return Between(FireTime);
        Shooting(false);
        // The new routine takes over as this one runs to its end, so the alert wait and the run to
        // the alert point are not repeated.
        StartRoutine(MoveStaticAndFire());
    }

    public IEnumerator MoveStaticAndFire()
    {
        while (true)
        {
            // Must come before the walk settings: it stops the agent and zeroes the locomotion
            // values that are set again just below.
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
            // While this is false, aimingToPlayer returns before it sets IsShoot under
            // TacticalMoveAndFire, so shots are held back during the move.
            MoveAndFireWaitNext = false;
            WaitForAttackDelay = true;
            CurrentBehave = Behave.TacticalMoveAndFire;
            do
            {
                yield return Pause(ArrivalPoll);
            }
            while (WaitForAttackDelay);
            yield return Between(FireTime);
            Shooting(false);
            if (FireBurst <= 0)
            {
                yield return Reloading(2f);
                // Refilled only after the wait, so the clip does not count as full while the
                // reload is still playing.
                FireBurst = FireClipSize;
            }
        }
    }

    /// <summary>
    /// Runs back and forth between one alert point and one cover point. It reads runningIndex and
    /// CurrentCoverPoint without moving them on, unlike runing, which steps to the next point each
    /// time.
    /// </summary>
    public IEnumerator CoverThenAlertAndAttack()
    {
        while (true)
        {
            stoped();
            // The count is checked first because Math.Clamp throws when its upper bound, here
            // Count - 1, is below 0.
            if (agent is not null && AlertPoints.Count > 0)
            {
                agent.SetDestination(AlertPoints[Math.Clamp(runningIndex, 0, AlertPoints.Count - 1)].Position);
            }

            RunningAnim();
            CurrentBehave = Behave.TacticalShoot;
            WaitForAttackDelay = !isFireWhileRunning;
            if (WaitForAttackDelay)
            {
                do
                {
                    yield return Pause(ArrivalPoll);
                }
                while (WaitForAttackDelay);
            }

            Crouched(false);
            yield return Pause(StandUpTime);
            Pose(AimedPose);
            yield return Between(FireTime);
            Shooting(false);
            ReloadSoundOnly();
            if (FireBurst <= 0)
            {
                yield return Reloading(2f);
                FireBurst = FireClipSize;
            }

            if (agent is not null && CoverPoints.Count > 0)
            {
                agent.SetDestination(CoverPoints[Math.Clamp(CurrentCoverPoint, 0, CoverPoints.Count - 1)].Position);
            }

            RunningAnim();
            CurrentBehave = Behave.TacticalMove;
            // Cleared again now that the behaviour is no longer TacticalShoot, since the reload
            // wait above leaves frames in which the per-frame step can turn it back on.
            Shooting(false);
            WaitForCoverDelay = true;
            do
            {
                yield return Pause(ArrivalPoll);
            }
            while (WaitForCoverDelay);
            CrouchByPattern();
            yield return Between(CoverDelay);
        }
    }

    public IEnumerator TacticalCoverInOut()
    {
        while (true)
        {
            CurrentBehave = Behave.TacticalCover;
            // Entry 0 leans left and any other value right; an empty pattern reads as 0 and so is
            // always left. The chosen side is held in a local so that the same flag is switched
            // off after the wait.
            var side = At(CoverInOut, coverCount) == 0 ? A.isCoverLeft : A.isCoverRight;
            animator?.SetBool(side, true);
            yield return Between(CoverDelay);
            animator?.SetBool(side, false);
            coverCount = Next(CoverInOut, coverCount);
            yield return Pause(1f);
            CurrentBehave = Behave.TacticalShoot;
            Crouched(false);
            yield return Pause(StandUpTime);
            Pose(AimedPose);
            yield return Between(FireTime);
            Shooting(false);
            ReloadSoundOnly();
            if (FireBurst <= 0)
            {
                yield return Reloading(2f);
                FireBurst = FireClipSize;
            }
        }
    }

    /// <summary>One pass of the tactical fighter: to an alert point or to cover, fire, then by its pattern fire again from here or take cover.</summary>
    public IEnumerator TacticalEnemyBehaviour()
    {
        while (true)
        {
            if (AlertDelayTime)
            {
                AlertDelayTime = false;
                CurrentBehave = Behave.AIMING_RANDOM;
                yield return Pause(AlertTime);
            }

            ReloadSoundOnly();
            stoped();
            if (OnStartGoCover)
            {
                // Starting in cover also gives up the alert points for the later passes, which
                // then attack from where the terrorist is.
                DontGoToAtack = true;
                runing(CoverRun);
            }
            else if (!DontGoToAtack)
            {
                runing(AlertRun);
            }

            // Without PingPong, each alert point gets one pass before the pauses begin. With 2
            // points, the passes that see counts 0 and 1 go straight on, and the one that sees 2
            // waits out AttackDelay first.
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
                do
                {
                    yield return Pause(ArrivalPoll);
                }
                while (WaitForAttackDelay);
            }
            else
            {
                CurrentBehave = Behave.TacticalMove;
                WaitForCoverDelay = true;
                do
                {
                    yield return Pause(ArrivalPoll);
                }
                while (WaitForCoverDelay);
            }

            if (OnStartGoCover)
            {
                Crouched(true);
                // Cleared after the first pass so that the following ones take the attack
                // branches.
                OnStartGoCover = false;
                yield return Between(CoverDelay);
            }
            else
            {
                Crouched(false);
                yield return Pause(StandUpTime);
                Pose(AimedPose);
                yield return Between(FireTime);
            }

            Shooting(false);
            CurrentBehave = Behave.Select;
            if (isCoverInOut && !AttackToCover_Hide)
            {
                // Stopping comes before starting, or the new routine would be stopped too. It also
                // stops this run, which leaves at once, so the handover is final.
                StopAllRoutines();
                StartRoutine(TacticalCoverInOut());
                yield break;
            }

            ReloadSoundOnly();
            if (FireBurst <= 0)
            {
                yield return Reloading(2f);
                FireBurst = FireClipSize;
            }

            var handedOver = false;
            // Entry 1 means fire again from here and anything else means run to cover, so {1, 0}
            // alternates the two and an empty pattern always takes cover. The result is kept
            // because the index moves on before it is needed again below.
            var fired = At(Hide_And_Fire, Hide_FireCount) == 1;
            if (fired)
            {
                CurrentBehave = Behave.Select;
                Crouched(true);
                yield return Between(AttackDelay);
                CurrentBehave = Behave.TacticalShoot;
                Crouched(false);
                yield return Pause(StandUpTime);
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
                    // From the next pass on it stays at its cover and fires from there.
                    DontGoToAtack = true;
                }

                CurrentBehave = Behave.TacticalMove;
                Shooting(false);
                WaitForCoverDelay = true;
                do
                {
                    yield return Pause(ArrivalPoll);
                }
                while (WaitForCoverDelay);
                CrouchByPattern();
                if (AttackToCover_Hide)
                {
                    // This stops the current run as well, but its code goes on to the next yield,
                    // from which it is not resumed. The restart at the bottom is therefore reached
                    // only if no wait comes in between, that is with isGoToCover false and rounds
                    // left in the clip.
                    StopAllRoutines();
                    StartRoutine(TacticalCoverInOut());
                    handedOver = true;
                }

                if (isGoToCover)
                {
                    yield return Between(CoverDelay);
                }

                if (AttackCoverThenAttack)
                {
                    // When AttackToCover_Hide has just started its routine too, this stops that
                    // one, and CoverThenAlertAndAttack is the one that remains.
                    StopAllRoutines();
                    StartRoutine(CoverThenAlertAndAttack());
                    handedOver = true;
                }
            }

            Hide_FireCount = Next(Hide_And_Fire, Hide_FireCount);
            // Checked a second time because the extra burst may have emptied the clip since the
            // first reload.
            if (FireBurst <= 0)
            {
                yield return Reloading(1f);
                FireBurst = FireClipSize;
            }

            Crouched(true);
            // Only the firing branch rests here; the cover branch has its own wait after arrival.
            if (fired)
            {
                yield return Between(AttackDelay);
            }

            // This run was stopped with the others when it handed over: only a fresh run goes on.
            if (handedOver)
            {
                StartRoutine(TacticalEnemyBehaviour());
                yield break;
            }
        }
    }

    /// <summary>The reload animation of a new clip and the wait for it; the clip is full again after the wait.</summary>
    private SecondsWait Reloading(float seconds)
    {
        // Leaves FireBurst alone: the caller sets it to FireClipSize once the wait is over.
        animator?.SetTrigger(A.ReloadTrg);
        return Pause(seconds);
    }

    /// <summary>Moves "StandingPose" one frame toward <paramref name="target"/>, at most ten per second; true while it is not there yet.</summary>
    private bool PoseToward(float target)
    {
        if (smoothDelta == target)
        {
            return false;
        }

        // At 60 frames a second the step is about 0.167, so from 0 to 0.3 it goes 0.167, then 0.3.
        // MoveTowards stops exactly on the target, which is what makes the equality tests
        // reliable.
        smoothDelta = MathUtil.MoveTowards(smoothDelta, target, FrameTime * 10f);
        Pose(smoothDelta);
        return smoothDelta != target;
    }

    /// <summary>The terrorist's one wait, re-timed: the routine reads its length as it is yielded.</summary>
    private SecondsWait Pause(float seconds) => pause.Lasting(seconds);

    /// <summary>
    /// Called on arrival at cover. Entry 1 crouches and any other leaves the stance as it is,
    /// upright after RunningAnim; an empty pattern never crouches.
    /// </summary>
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
        // Neither waits nor refills the clip; the callers follow it with a one-second pause.
        Shooting(false);
        ReloadSoundOnly();
        animator?.SetTrigger(A.ReloadTrg);
    }

    private void ReloadSoundOnly()
    {
        // Skipped while the voice is busy, so a reload does not cut off a sound that is already
        // playing, such as a hit cry.
        if (voiceAudio is not null && !voiceAudio.IsPlaying)
        {
            PlayRandom(voiceAudio, ReloadSound);
        }
    }

    private void Shooting(bool on) => animator?.SetBool(A.IsShoot, on);

    private void Crouched(bool on) => animator?.SetBool(A.isCrouch, on);

    private void Pose(float standingPose) => animator?.SetFloat(A.StandingPose, standingPose);

    /// <summary>A wait of whole seconds drawn from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    private SecondsWait WholeSeconds(int min, int max) => Pause(Random.Shared.Next(min, max + 1));

    /// <summary>A wait of whole seconds drawn from [entry 0, entry 1) of a designer's pair (entry 0 alone when the pair is empty or reversed).</summary>
    private SecondsWait Between(int[] range)
    {
        if (range.Length == 0)
        {
            return Pause(0f);
        }

        var min = range[0];
        var max = range.Length > 1 ? range[1] : min;
        // The upper bound of Next is excluded: {2, 5} gives 2, 3 or 4, while {4, 4} gives 4 and
        // {5, 2} gives 5.
        return Pause(max > min ? Random.Shared.Next(min, max) : min);
    }

    /// <summary>
    /// The remainder keeps an index in range even if it is past the end of the pattern. An empty
    /// pattern reads as 0, which callers treat as left, take cover or stay standing.
    /// </summary>
    private static int At(int[] pattern, int index) => pattern.Length == 0 ? 0 : pattern[index % pattern.Length];

    /// <summary>
    /// Wraps after the last entry: with three entries, 0, 1, 2 and then 0 again. The empty case is
    /// answered first, as a remainder by zero would throw.
    /// </summary>
    private static int Next(int[] pattern, int index) => pattern.Length == 0 ? 0 : (index + 1) % pattern.Length;
}
