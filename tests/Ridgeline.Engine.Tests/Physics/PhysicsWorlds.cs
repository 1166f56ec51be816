namespace Ridgeline.Engine.Tests.Physics;

/// <summary>
/// Jitter2 keeps some state across worlds, so worlds stepped on parallel test threads disturb
/// each other's results; the physics tests step one world at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsWorlds
{
    public const string Name = "Physics worlds";
}
