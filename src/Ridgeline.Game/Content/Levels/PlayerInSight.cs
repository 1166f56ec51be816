using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// An enemy's sight range: the first time the body of the object labelled "Player" comes within
/// <see cref="range"/> of this object, the bound action runs. Tested each physics step against the
/// player's colliders alone, as a trigger sphere would see them; a trigger sphere of this size
/// would also be tested against every piece of ground beneath it.
/// </summary>
public sealed class PlayerInSight : Component
{
    public float range;

    /// <summary>What the designer bound; given the player's object.</summary>
    public Action<SceneObject>? onPlayerEnter;

    private readonly List<Collider> playerBody = [];
    private SceneObject? player;
    private bool fired;

    protected override void OnFixedUpdate()
    {
        if (fired || !FindPlayer())
        {
            return;
        }

        var world = PhysicsWorld.For(Loop!);
        var centre = Transform.Position;
        foreach (var collider in playerBody)
        {
            if (collider.IsActiveAndEnabled && world.OverlapsSphere(collider, centre, range))
            {
                fired = true;
                onPlayerEnter?.Invoke(player!);
                return;
            }
        }
    }

    private bool FindPlayer()
    {
        if (player is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            return true;
        }

        player = Loop!.Scenes.FindWithLabel(PlayerEnterBinding.PlayerLabel);
        playerBody.Clear();
        player?.GetComponents(playerBody);
        return player is not null;
    }
}
