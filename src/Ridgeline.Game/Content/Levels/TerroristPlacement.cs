/*
 * Builds a terrorist from a level actor's terrorist data and wires up what it needs in the scene.
 * The built object first receives the file's settings, then its point lists, then its sounds.
 * Points become child objects of a holder under the parent, not under the terrorist, so walking
 * does not drag its own targets along. A positive alert range adds a sight child that does move
 * with it and calls getAlert when the player comes near.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors.Projectiles;
using Ridgeline.Game.Actors.Terrorists;
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Content.Levels;

/// <summary>A terrorist of a level file: the built terrorist with the file's designer fields, its points, sounds and the range at which it notices the player.</summary>
public static class TerroristPlacement
{
    /// <param name="parent">Where the terrorist's points are kept: they stay put while it moves.</param>
    /// <param name="world">Turns a file position (x, z, height above the ground) into a world position.</param>
    public static SceneObject Build(SceneObject parent, LevelActor actor, Func<Vector3, Vector3> world, bool bodies, Func<string, AudioClip?>? sounds)
    {
        // The actor must carry terrorist data; unlike the name, it has no fallback here.
        var data = actor.terrorist!;
        AudioClip? Sound(string name) => sounds?.Invoke(name);
        // Keeps the order of the names and leaves out clips that were not found, so the lists hold
        // no nulls and may be empty.
        List<AudioClip> Sounds(params string[] names) => [.. names.Select(Sound).OfType<AudioClip>()];

        var terrorist = TerroristBuilder.Build(actor.name ?? "Terrorist", bodies);
        var root = terrorist.SceneObject;
        terrorist.TypeOfEnemies = data.kind;
        terrorist.CurrentBehave = data.behave;
        terrorist.MyName = data.customName ?? "";
        terrorist.Health = data.health;
        terrorist.fireRate = data.fireRate;
        terrorist.FireClipSize = data.fireClipSize;
        terrorist.bulletInaccuracy = data.bulletInaccuracy;
        terrorist.AlertTime = data.alertTime;
        terrorist.aimingX = data.aimingX;
        terrorist.aimingY = data.aimingY;
        terrorist.PingPong = data.pingPong;
        terrorist.AttackDelay = data.attackDelay;
        terrorist.CoverDelay = data.coverDelay;
        terrorist.FireTime = data.fireTime;
        terrorist.Hide_And_Fire = data.hideAndFire;
        terrorist.Up_Down = data.upDown;
        terrorist.CoverInOut = data.coverInOut;
        terrorist.OnStartGoCover = data.onStartGoCover;
        terrorist.HideFireAfterCover = data.hideFireAfterCover;
        terrorist.AttackCoverThenAttack = data.attackCoverThenAttack;
        terrorist.isFireWhileRunning = data.fireWhileRunning;
        terrorist.AttackToCover_Hide = data.attackToCoverHide;
        terrorist.isCoverInOut = data.coverInOutAfterAttack;
        terrorist.canCrouch = data.canCrouch;
        // Damage sits on the bullet object's own component, so the builder must have set a bullet
        // that has one.
        terrorist.bullet!.GetComponent<bulletNormal>()!.Damage = data.bulletDamage;

        var points = parent.CreateChild(root.Name + " points");
        // Waypoints are offsets from the actor, so its position is added before conversion: an
        // actor at x 10 with a waypoint of x 2 walks to x 12. The alert, cover and move-while-fire
        // points below are converted without that offset.
        terrorist.WalkingPoints = Points(points, "Walking", [.. actor.waypoints.Select(w => world(actor.position + w))]);
        terrorist.AlertPoints = Points(points, "Alert", [.. data.alertPoints.Select(world)]);
        terrorist.CoverPoints = Points(points, "Cover", [.. data.coverPoints.Select(world)]);
        terrorist.MoveWhileFire = Points(points, "MoveWhileFire", [.. data.moveWhileFire.Select(world)]);

        terrorist.FireSound = Sounds(SoundNames.RifleShot);
        terrorist.AlertSounds = Sounds(SoundNames.EnemyShout);
        terrorist.HitSound = Sounds(SoundNames.FleshHit, SoundNames.EnemyGrunt);
        terrorist.DeadSound = Sounds(SoundNames.EnemyGrunt);
        terrorist.ReloadSound = Sounds(SoundNames.Reload);
        terrorist.flashSound = Sounds(SoundNames.EnemyGrunt);

        // A range of zero or less adds no sight child, so coming near does not alert this
        // terrorist through it.
        if (data.alertRange > 0f)
        {
            var sight = root.CreateChild("Sight");
            sight.Layer = Layers.IgnoreRaycast;
            var range = sight.AddComponent<PlayerInSight>();
            range.range = data.alertRange;
            // PlayerInSight runs this at most once, on the first physics step that finds the
            // player in range.
            range.onPlayerEnter = _ => terrorist.getAlert();
        }

        return root;
    }

    /// <summary>
    /// Makes one child per position, in file order, and returns their transforms in that same
    /// order; no positions give an empty list.
    /// </summary>
    private static List<Transform> Points(SceneObject holder, string name, IReadOnlyList<Vector3> positions)
    {
        var points = new List<Transform>(positions.Count);
        foreach (var at in positions)
        {
            // The count before adding serves as the index, so names run "Walking 0", "Walking 1"
            // and so on.
            var point = holder.CreateChild(name + " " + points.Count);
            // Set in world space, so where the holder stands does not shift the point.
            point.Transform.Position = at;
            points.Add(point.Transform);
        }

        return points;
    }
}
