namespace Ridgeline.Game.Tests;

/// <summary>
/// The game keeps process-wide statics (singletons, the running loop), so tests that build game
/// scenes run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
