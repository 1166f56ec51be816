/*
 * Checks the terrorist block of one actor, called from CheckActors for each actor of that type, at
 * the start or in a wave. General limits such as position, yaw and the shared strengths have
 * passed before it runs. It goes from the block's presence through its numbers to the points,
 * because the later steps read what the earlier ones established. The first failed rule throws and
 * ends the check.
 */
using Ridgeline.Game.Actors.Terrorists;

namespace Ridgeline.Game.Content.Levels;

/// <summary>The checks of a level's terrorists: a kind that runs a routine, strengths in range, points on the map and tactics the routines can read.</summary>
internal sealed partial class LevelValidator
{
    /// <summary>
    /// Terrorists add nothing to the deer and soldier counts, so they cannot help a level reach
    /// totalEnemies.
    /// </summary>
    private void CheckTerrorist(LevelActor a, string at)
    {
        Require(a.kind is null, at + ".kind", "is for template enemies; a terrorist's kind is terrorist.kind");
        Require(a.terrorist is not null, at + ".terrorist", "a terrorist needs its kind, pose and points (terrorist)");
        // Require has already thrown on a null block; this pattern binds the value to t for the
        // rest of the method.
        if (a.terrorist is not { } t)
        {
            return;
        }

        // Later failures are reported below the block, as "actors[2].terrorist.health".
        at += ".terrorist";
        Require(t.hideAndFire.Length >= 1 && t.upDown.Length >= 1 && t.coverInOut.Length >= 1, at, "the patterns hideAndFire, upDown and coverInOut need an entry each");
        Require(t.kind != Enemies.Select, at + ".kind", "Select never runs a routine; pick a kind");
        // Reads as "if CustomCover, then a name": the other kinds may leave customName empty.
        Require(t.kind != Enemies.CustomCover || !string.IsNullOrEmpty(t.customName), at + ".customName", "a CustomCover terrorist runs the routine of the kind it is named after");
        Require(t.health is > 0f and <= MaxStrength, at + ".health", $"is {t.health}; expected above 0, at most {MaxStrength}");
        Require(t.fireRate is > 0f and <= 60f, at + ".fireRate", $"is {t.fireRate}; expected above 0, at most 60 s between shots");
        Require(t.fireClipSize >= 1, at + ".fireClipSize", "must be at least 1");
        Require(t.bulletDamage is >= 0f and <= MaxStrength, at + ".bulletDamage", $"is {t.bulletDamage}; expected 0 to {MaxStrength}");
        Require(t.bulletInaccuracy is >= 0f and <= 90f, at + ".bulletInaccuracy", $"is {t.bulletInaccuracy}; expected 0 to 90 degrees");
        Require(t.alertTime is >= 0f and <= 600f, at + ".alertTime", $"is {t.alertTime}; expected 0 to 600 s");
        Require(t.alertRange is >= 0f and <= 200f, at + ".alertRange", $"is {t.alertRange}; expected 0 to 200");
        Within(t.aimingX, -90f, 90f, at + ".aimingX");
        Within(t.aimingY, -90f, 90f, at + ".aimingY");
        Seconds(t.attackDelay, at + ".attackDelay");
        Seconds(t.coverDelay, at + ".coverDelay");
        Seconds(t.fireTime, at + ".fireTime");
        Require(a.waypoints.Count <= MaxPoints && t.alertPoints.Count <= MaxPoints && t.coverPoints.Count <= MaxPoints && t.moveWhileFire.Count <= MaxPoints,
            at, $"a terrorist takes at most {MaxPoints} points of each kind");
        // Tactical needs an alert point; TacticalExpert needs that and, by the next rule, a
        // moveWhileFire point as well.
        Require(t.kind is not (Enemies.Tactical or Enemies.TacticalExpert) || t.alertPoints.Count > 0, at + ".alertPoints", "a tactical terrorist runs to alert points; it needs one");
        Require(t.kind != Enemies.TacticalExpert || t.moveWhileFire.Count > 0, at + ".moveWhileFire", "an expert moves between points while it fires; it needs one");
        for (var w = 0; w < a.waypoints.Count; w++)
        {
            // Waypoints are offsets from the actor, so the sum is what must lie on the terrain.
            // The three lists below are checked as they stand, without adding the position.
            Place(a.position + a.waypoints[w], $"{at}.waypoints[{w}]");
        }

        PlaceAll(t.alertPoints, at + ".alertPoints");
        PlaceAll(t.coverPoints, at + ".coverPoints");
        PlaceAll(t.moveWhileFire, at + ".moveWhileFire");
    }

    /// <summary>A [minimum, maximum) pair of whole seconds for the routines' random waits.</summary>
    private void Seconds(int[] range, string field) =>
        Require(range.Length == 2 && range[0] >= 0 && range[0] <= range[1] && range[1] <= 600, field, "must be two whole seconds, [minimum, maximum), from 0 to 600");

    /// <summary>
    /// Puts the index into the field path, so a failure names the exact point, as "coverPoints[1]".
    /// </summary>
    private void PlaceAll(List<System.Numerics.Vector3> points, string field)
    {
        for (var i = 0; i < points.Count; i++)
        {
            Place(points[i], $"{field}[{i}]");
        }
    }
}
