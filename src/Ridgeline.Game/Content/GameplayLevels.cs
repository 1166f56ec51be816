using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content;

/// <summary>Level objects made in code: the hunting meadow and the survival level.</summary>
public static class GameplayLevels
{
    public const string HuntingBriefing = "Hunt the deer grazing in the meadow. Keep downwind and use the sniper.";
    public const string HuntingHint = "Crouch to get closer: deer notice you at half the distance.";

    /// <summary>An inactive level object with its objective controller, description and start point.</summary>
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

    /// <summary>Deer spread on a ring ahead of the start point, each wandering between a few points of its own.</summary>
    private static void AddHerd(SceneObject level, int count, bool deerBodies)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = (i * MathF.Tau / Math.Max(1, count)) + 0.3f;
            var place = new Vector3(MathF.Cos(angle) * 35f, 0f, -30f + (MathF.Sin(angle) * 20f));
            Vector3[] wander = [Vector3.Zero, new(6f, 0f, 3f), new(-4f, 0f, 7f)];
            var deer = DeerTemplate.Build(wander, name: "Deer" + i, withBody: deerBodies);
            deer.Transform.SetParent(level.Transform, keepWorldPosition: false);
            deer.Transform.LocalPosition = place;
        }
    }
}
