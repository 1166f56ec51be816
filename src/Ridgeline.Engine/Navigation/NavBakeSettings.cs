namespace Ridgeline.Engine.Navigation;

/// <summary>How a level's ground is turned into a walkable grid. Each value is checked when set.</summary>
public sealed class NavBakeSettings
{
    private readonly float cellSize = 0.5f;
    private readonly float agentRadius = 0.4f;
    private readonly float agentHeight = 1.8f;
    private readonly float maxSlope = 45f;
    private readonly float maxStepHeight = 0.4f;

    /// <summary>Edge length of one square cell, in metres.</summary>
    public float CellSize
    {
        get => cellSize;
        init => cellSize = Checked.Positive(value, nameof(CellSize));
    }

    /// <summary>Obstacles are grown by this much, so an agent's centre may stand on any walkable cell.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        init => agentRadius = Checked.NonNegative(value, nameof(AgentRadius));
    }

    /// <summary>An obstacle blocks a cell only where it reaches below the ground plus this height.</summary>
    public float AgentHeight
    {
        get => agentHeight;
        init => agentHeight = Checked.Positive(value, nameof(AgentHeight));
    }

    /// <summary>Steepest walkable ground, in degrees from the horizontal (0 to 90).</summary>
    public float MaxSlope
    {
        get => maxSlope;
        init
        {
            Checked.NonNegative(value, nameof(MaxSlope));
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 90f, nameof(MaxSlope));
            maxSlope = value;
        }
    }

    /// <summary>
    /// Largest height difference between neighbouring cells an agent can step across; obstacles no
    /// taller than this above the ground are stepped over.
    /// </summary>
    public float MaxStepHeight
    {
        get => maxStepHeight;
        init => maxStepHeight = Checked.NonNegative(value, nameof(MaxStepHeight));
    }
}
