namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>How a soldier behaves before it knows about the player.</summary>
public enum Movement
{
    IDLE = 0,
    WALKER = 1,
    OTHER = 2,
}

/// <summary>What an alerted soldier does.</summary>
public enum AlertBehaviour
{
    FOLLOWER = 0,
    CROUCHER = 1,
    CHANGE_POSITIONS = 2,
    OTHER = 3,
}

/// <summary>The soldier's stances, as the animators name them; no behaviour reads it.</summary>
public enum StateOfEnemy
{
    IDLE = 0,
    IDLE_AIM = 1,
    WALKING = 2,
    RUNNING = 3,
    CROUCHING = 4,
    FIRING = 5,
}
