namespace Ridgeline.Game.Mission;

/// <summary>Whether a countdown display asks for the fast beep in its last seconds.</summary>
public enum TimerType
{
    /// <summary>Fast beep from 5 seconds left.</summary>
    bombPlantingTimer = 0,

    /// <summary>No fast beep.</summary>
    oneBombPlantingTime = 1,
}
