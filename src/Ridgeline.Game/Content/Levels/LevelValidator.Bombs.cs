/*
 * Refuses a bomb task the level cannot fulfil, and bomb objects on a level that has no such task.
 * Run calls this check last and it leans on the earlier ones: a spot finds its obstacle by prop
 * name, and CheckNames has by then made prop names unique. The counts are settled first, then the
 * pickup, then each spot together with the prop it has to blow up.
 */
namespace Ridgeline.Game.Content.Levels;

/// <summary>The checks of a level's bomb spots and its bomb task.</summary>
internal sealed partial class LevelValidator
{
    private void CheckBombSpots()
    {
        var c = level.levelMeta.levelConditions;
        const string Task = "levelMeta.levelConditions";
        var spots = level.bombSpots;
        // A pickup counts as one more place: 2 spots and a pickup give 3, so totalBombCount may be
        // 3 but not 4.
        var places = spots.Count + (level.bombPickup is null ? 0 : 1);
        if (c.isplantBomb)
        {
            Require(places >= 1, Task + ".isplantBomb", "a bomb task needs bomb spots (bombSpots) or a bomb to pick up (bombPickup)");
            Require(c.totalBombCount >= 1, Task + ".totalBombCount", "must be at least 1 on a bomb level");
            Require(c.totalBombCount <= places, Task + ".isplantBomb",
                $"asks for {c.totalBombCount} bombs, but the level has {spots.Count} bomb spots (bombSpots) and {places - spots.Count} bomb to pick up");
        }
        else
        {
            Require(spots.Count == 0, "bombSpots", "bomb spots come only with the bomb task (levelConditions.isplantBomb)");
            Require(level.bombPickup is null, "bombPickup", "a bomb to pick up comes only with the bomb task (levelConditions.isplantBomb)");
        }

        if (level.bombPickup is { } pickup)
        {
            Place(pickup.pickup, "bombPickup.pickup");
            Place(pickup.plantedBomb, "bombPickup.plantedBomb");
            CheckVolume(pickup.plantArea, "bombPickup.plantArea");
            CheckVolume(pickup.detonator, "bombPickup.detonator");
        }

        // Remembers the props already claimed, since Add returns false on a repeat and two spots
        // may not share one obstacle.
        var hurdlesUsed = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < spots.Count; i++)
        {
            var at = $"bombSpots[{i}]";
            var spot = spots[i];
            CheckVolume(spot.trigger, at + ".trigger");
            Within(spot.bombYaw, -MaxAngle, MaxAngle, at + ".bombYaw");
            Place(spot.bombPosition, at + ".bombPosition");
            var hurdle = level.props.FirstOrDefault(p => p.name == spot.hurdle);
            // Throws when nothing matched, which is what lets the lines below dereference hurdle.
            Require(hurdle is not null, at + ".hurdle", $"no prop is called '{spot.hurdle}'");
            Require(hurdle!.solid && hurdle.label == Mission.PlantedBombBehaviour.HurdleLabel && hurdle.active, at + ".hurdle",
                $"the prop '{spot.hurdle}' must be solid, active and labelled \"Hurdle\" for the blast to remove it");
            Require(hurdlesUsed.Add(spot.hurdle), at + ".hurdle", $"'{spot.hurdle}' already carries the bomb of another spot");
            // Measured flat, ignoring height: offsets of 3 in X and 4 in Z give 5 m. A distance
            // equal to the blast radius is refused too.
            var reach = new System.Numerics.Vector2(spot.bombPosition.X - hurdle.position.X, spot.bombPosition.Z - hurdle.position.Z).Length();
            Require(reach < Mission.PlantedBombBehaviour.DefaultBlastRadius, at + ".bombPosition", $"lies {reach:0.#} m from '{spot.hurdle}'; the blast only removes obstacles within {Mission.PlantedBombBehaviour.DefaultBlastRadius} m");
        }
    }
}
