namespace Ridgeline.Engine.Navigation;

/// <summary>
/// The walkable grid of the running level and the crowd of its agents. Agents move once per
/// frame after routines, then their objects are placed where they stand.
/// </summary>
public sealed class NavigationSystem
{
    private readonly GameLoop loop;
    private readonly List<NavAgent> agents = [];
    private NavGrid? grid;
    private NavPathfinder? pathfinder;
    private (Scene Scene, NavGrid Grid)? staged;

    private NavigationSystem(GameLoop loop)
    {
        this.loop = loop;
        loop.AfterRoutines += Step;
        loop.Scenes.SceneActivating += Activate;
    }

    /// <summary>The grid agents walk on; replacing it re-places every agent on the new one.</summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            grid = value;
            pathfinder = value is null ? null : new NavPathfinder(value);
            Crowd = new NavCrowd();
            foreach (var agent in agents)
            {
                agent.Attach(value, Crowd);
            }
        }
    }

    public NavCrowd Crowd { get; private set; } = new();

    /// <summary>
    /// Gives <paramref name="scene"/> its walkable grid: at once when the scene is live, else when
    /// it goes live. A scene is built while the one it replaces still runs, so a grid baked by a
    /// builder must wait for its own scene rather than replace the running one's.
    /// </summary>
    public void UseGrid(Scene scene, NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(grid);
        if (scene.IsLive)
        {
            Grid = grid;
            return;
        }

        staged = (scene, grid);
    }

    public static NavigationSystem For(GameLoop loop) => loop.GetService(static l => new NavigationSystem(l));

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false when there is none or no grid.</summary>
    public bool SamplePosition(System.Numerics.Vector3 position, float maxDistance, int areaMask, out System.Numerics.Vector3 hit)
    {
        hit = position;
        return pathfinder is not null && pathfinder.SamplePosition(position, maxDistance, areaMask, out hit);
    }

    public NavPathStatus CalculatePath(System.Numerics.Vector3 from, System.Numerics.Vector3 to, int areaMask, NavPath result) =>
        pathfinder?.CalculatePath(from, to, areaMask, result) ?? NavPathStatus.Invalid;

    /// <summary>How a path between the points would end (see <see cref="NavPathfinder.PathStatus"/>); Invalid without a grid.</summary>
    public NavPathStatus PathStatus(System.Numerics.Vector3 from, System.Numerics.Vector3 to, int areaMask) =>
        pathfinder?.PathStatus(from, to, areaMask) ?? NavPathStatus.Invalid;

    internal void Register(NavAgent agent)
    {
        agents.Add(agent);
        agent.Attach(grid, Crowd);
    }

    internal void Unregister(NavAgent agent)
    {
        agents.Remove(agent);
        agent.Attach(null, Crowd);
    }

    /// <summary>The scene going live walks on the grid baked for it, or on none.</summary>
    private void Activate(Scene scene)
    {
        Grid = staged is { } baked && baked.Scene == scene ? baked.Grid : null;
        staged = null;
    }

    private void Step()
    {
        var dt = loop.Clock.FrameDeltaTime;
        if (grid is null || dt <= 0f)
        {
            return;
        }

        foreach (var agent in agents)
        {
            agent.BeforeStep();
        }

        Crowd.Step(dt);
        foreach (var agent in agents)
        {
            agent.AfterStep();
        }
    }
}
