using Ridgeline.Engine;

namespace Ridgeline.Game;

/// <summary>
/// The game loop this process plays. The game keeps process-wide singletons (the ad bridge, the
/// mission controller...), as one player runs one game; those made on first use go into this
/// loop's scene of objects kept across loads. The host sets it at start, tests before each run.
/// </summary>
public static class GameRuntime
{
    private static GameLoop? loop;

    public static GameLoop Loop => loop ?? throw new InvalidOperationException("no game loop is running; the host sets GameRuntime.Use at start");

    public static bool HasLoop => loop is not null;

    /// <summary>Makes <paramref name="gameLoop"/> the loop of this process.</summary>
    public static void Use(GameLoop gameLoop) => loop = gameLoop ?? throw new ArgumentNullException(nameof(gameLoop));
}
