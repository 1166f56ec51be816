using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// A scene binding on a trigger volume: when something labelled "Player" enters it, the bound
/// action runs (an enemy noticing the player). Anything else passing through is ignored.
/// </summary>
public sealed class PlayerEnterBinding : Component
{
    public const string PlayerLabel = "Player";

    /// <summary>What the designer bound; given the player's object.</summary>
    public Action<SceneObject>? onPlayerEnter;

    /// <summary>Run the binding only the first time the player comes in.</summary>
    public bool once = true;

    private bool fired;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject;
        if (!player.CompareLabel(PlayerLabel) || (once && fired))
        {
            return;
        }

        fired = true;
        onPlayerEnter?.Invoke(player);
    }
}
