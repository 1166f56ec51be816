using Ridgeline.Engine;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// On a level whose obstacles can be blown away: while the level is played, the walkable grid holds
/// the level's solid props, and it is baked again in the frame after any of
/// <see cref="removableObstacles"/> comes or goes, so agents path through the gap a blast opened.
/// Baked again, only the ground around the obstacles that changed is worked out anew.
/// </summary>
public sealed class LevelWalkableGrid : Component
{
    public List<SceneObject> removableObstacles = [];

    private readonly List<bool> baked = [];
    private NavGrid? grid;
    private HeightFieldCollider? gridGround;

    protected override void OnEnable()
    {
        grid = null;
        Bake();
    }

    protected override void OnLateUpdate()
    {
        for (var i = 0; i < removableObstacles.Count; i++)
        {
            if (removableObstacles[i].ActiveInHierarchy != baked[i])
            {
                Bake();
                return;
            }
        }
    }

    private void Bake()
    {
        baked.Clear();
        foreach (var obstacle in removableObstacles)
        {
            baked.Add(obstacle.ActiveInHierarchy);
        }

        if (SceneObject.Scene?.Find(GameplayTerrain.ObjectName)?.GetComponent<HeightFieldCollider>() is { } ground)
        {
            grid = grid is not null && ground == gridGround
                ? NavSceneBaker.Rebake(grid, SceneObject)
                : NavSceneBaker.Bake(ground, SceneObject, new NavBakeSettings());
            gridGround = ground;
            NavigationSystem.For(Loop!).UseGrid(SceneObject.Scene!, grid);
        }
    }
}
