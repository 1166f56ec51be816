using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>Base of every creature the player can damage: the hunted deer and the kit's shootable characters.</summary>
public class Animal : Component
{
    public bool Dead;

    public float hitPoints = 100f;
}
