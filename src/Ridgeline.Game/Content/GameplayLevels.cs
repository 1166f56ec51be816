using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content;

/// <summary>Level objects made in code: the hunting meadow and the survival level.</summary>
public static class GameplayLevels
{
    /// <summary>Keys of the meadow's briefing and hint in the string tables.</summary>
    public const string HuntingBriefing = "level.meadow.briefing";
    public const string HuntingHint = "level.meadow.hint";

    /// <summary>An inactive level object with its objective controller, description, start point and the keys of its briefing and hint.</summary>
    public static LevelController Create(Scene scene, string name, Action<LevelMeta> describe, string briefing = "", string hint = "")
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        var meta = obj.AddComponent<LevelMeta>();
        describe(meta);
        var level = obj.AddComponent<LevelController>();
        level.missionDetails = briefing;
        level.hintText = hint;
        level.playerStartingPosition = obj.CreateChild("PlayerStart").Transform;
        return level;
    }

    /// <summary>Grass meadow with a herd; kill <paramref name="kills"/> deer; the sniper is handed out.</summary>
    public static SceneObject Hunting(Scene scene, string name, int deerCount, int kills, bool deerBodies = true)
    {
        var level = Create(scene, name, meta =>
        {
            meta.levelType = TypeOfLevel.levelWithConditions;
            meta.initialGun = InitialGun.Sniper;
            meta.levelConditions.isGiveInitialSpecialGun = true;
            meta.levelConditions.isKillEnemies = true;
            meta.levelConditions.totalEnemies = kills;
        }, HuntingBriefing, HuntingHint);
        AddHerd(level.SceneObject, deerCount, deerBodies);
        return level.SceneObject;
    }

    /// <summary>Endless deer: the best kill count is kept.</summary>
    public static SceneObject Survival(Scene scene)
    {
        var level = Create(scene, "SurvivalLevel", meta =>
        {
            meta.levelConditions.isKillEnemies = true;
            meta.levelConditions.totalEnemies = 1000;
        }, "Survive as long as you can: every deer counts.", HuntingHint);
        AddHerd(level.SceneObject, 8, deerBodies: true);
        return level.SceneObject;
    }

    /// <summary>
    /// Deer grazing in an arc ahead of the start point, each wandering between a few points of its
    /// own: all farther than a deer's alert distance, so the herd stays calm until the player
    /// comes closer (or shoots).
    /// </summary>
    private static void AddHerd(SceneObject level, int count, bool deerBodies)
    {
        const float Nearest = 68f;
        const float Spread = 1.6f;
        for (var i = 0; i < count; i++)
        {
            var angle = count == 1 ? 0f : ((float)i / (count - 1) - 0.5f) * Spread;
            var distance = Nearest + (i % 3 * 9f);
            var place = new Vector3(MathF.Sin(angle) * distance, 0f, -MathF.Cos(angle) * distance);
            Vector3[] wander = [Vector3.Zero, new(6f, 0f, 3f), new(-4f, 0f, 7f)];
            var deer = DeerTemplate.Build(wander, name: "Deer" + i, withBody: deerBodies);
            deer.Transform.SetParent(level.Transform, keepWorldPosition: false);
            deer.Transform.LocalPosition = place;
        }
    }
}
