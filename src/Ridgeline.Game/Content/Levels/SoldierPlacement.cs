/*
 * Turns one level actor into a ready soldier by building it first and then laying the file's
 * values over what the builder set. An optional field left out of the file falls back to the value
 * the soldier already has, so the builder must run before any of these assignments.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A patrolling soldier of a level file: the built soldier with the file's designer fields and its sounds.</summary>
public static class SoldierPlacement
{
    /// <param name="waypoints">Patrol points relative to the soldier, already on the ground.</param>
    public static SceneObject Build(LevelActor actor, IReadOnlyList<Vector3> waypoints, bool bodies, Func<string, AudioClip?>? sounds)
    {
        // Gives null for every name when no sound source was passed, so a soldier can be built
        // silent.
        AudioClip? Sound(string name) => sounds?.Invoke(name);
        var soldier = SoldierBuilder.Build(waypoints, actor.headDamage ?? 120f, actor.name ?? "Soldier", bodies, Sound(SoundNames.RifleShot), Sound(SoundNames.EnemyGrunt));
        soldier.BasicBehavior = actor.behaviour;
        soldier.AlertMotions = actor.alertMotions;
        // Giving a time is what turns the delay on: a file value of 0 still sets this true, while
        // an omitted one sets false and leaves the built time alone.
        soldier.AlertDelayed = actor.alertDelayedTime is not null;
        soldier.alertDelayedTime = actor.alertDelayedTime ?? soldier.alertDelayedTime;
        soldier.randomizePoints = actor.randomizePoints;
        soldier.walkSpeed = actor.walkSpeed ?? soldier.walkSpeed;
        soldier.runSpeed = actor.runSpeed ?? soldier.runSpeed;
        soldier.TotalHelath = actor.hitPoints ?? soldier.TotalHelath;
        soldier.fireRate = actor.fireRate ?? soldier.fireRate;
        soldier.damageTopPlayer = actor.damageToPlayer ?? soldier.damageTopPlayer;
        soldier.FireDistance = actor.fireDistance ?? soldier.FireDistance;
        soldier.idleID = 1;
        // OfType drops a null clip, so a missing sound leaves an empty list instead of a null
        // entry.
        soldier.AlertAnnouncings = [.. new[] { Sound(SoundNames.EnemyShout) }.OfType<AudioClip>()];
        soldier.hitSounds = [.. new[] { Sound(SoundNames.FleshHit), Sound(SoundNames.EnemyGrunt) }.OfType<AudioClip>()];
        var senses = soldier.GetComponent<SoldierSenses>()!;
        // Sight range is taken from the file as it is; hearing range has a fallback.
        senses.sightRange = actor.sightRange;
        senses.hearingRange = actor.hearingRange ?? senses.hearingRange;

        return soldier.SceneObject;
    }
}
