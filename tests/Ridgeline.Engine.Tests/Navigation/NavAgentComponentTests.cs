/*
 * Runs NavAgent components inside a HeadlessHost to check how they work with the NavigationSystem
 * of the host's loop. A test loads a scene, gives the system a grid and steps the host, which lets
 * the agents search and walk. The grid may arrive after the destination was set, be replaced
 * during a search, or be tied to a scene through UseGrid.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavAgentComponentTests
{
    [Fact]
    public void An_agent_component_walks_its_object_to_the_destination_given_before_the_grid_existed()
    {
        var host = new HeadlessHost();
        NavAgent agent = null!;
        host.LoadScene("s", scene =>
        {
            var deer = scene.CreateObject("deer");
            deer.Transform.Position = new Vector3(2, 0, 2);
            agent = deer.AddComponent<NavAgent>();
            agent.Speed = 4f;
            agent.StoppingDistance = 0.5f;
        });
        // There is no grid to search yet, so the destination is kept and the path stays pending.
        agent.SetDestination(new Vector3(20, 0, 2));
        Assert.True(agent.PathPending);

        var system = NavigationSystem.For(host.Loop);
        // The ground lies at height 1 while the agent was placed at 0, so its final Y shows that
        // it was set on the ground. The box sits on the straight line at Z 2 and forces a detour.
        system.Grid = NavGrid.Bake(
            NavTerrain.FromFunction((_, _) => 1f, Vector2.Zero, new Vector2(24)),
            new NavBakeSettings { CellSize = 0.5f },
            [NavShape.Box(new Vector3(10, 1, 2), new Vector3(1, 2, 4))]);

        // Being near enough is not the end: the agent must also have slowed almost to rest before
        // its position is checked.
        Assert.True(host.StepUntil(() => !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity.Length() < 0.05f, 20f));
        var position = agent.Transform.Position;
        // The upper bound is the stopping distance of 0.5 plus 0.1 of slack.
        Assert.InRange(Vector3.Distance(position, new Vector3(20, 1, 2)), 0f, 0.6f);
        Assert.Equal(1f, position.Y, 3);
        Assert.True(MathF.Abs(agent.Transform.Forward.X) > 0.5f, "the agent faces the way it walked");
    }

    [Fact]
    public void Agents_moved_onto_a_grid_baked_again_search_with_the_buffers_of_the_searches_they_dropped()
    {
        var host = new HeadlessHost();
        var agents = new List<NavAgent>();
        host.LoadScene("s", scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var soldier = scene.CreateObject("soldier" + i);
                soldier.Transform.Position = new Vector3(4 + 2 * i, 0, 4);
                agents.Add(soldier.AddComponent<NavAgent>());
            }
        });
        // The way to the target runs round the end of a long wall: longer than one step's search.
        NavShape[] withPost = [NavTestWorld.Wall(0, 60, 124, 61), NavTestWorld.Wall(100, 100, 101, 101)];
        // Only the small post comes and goes. The long wall is in every grid, so each search stays
        // long.
        NavShape[] postBlown = [withPost[0]];
        var grids = new List<NavGrid> { NavGrid.Bake(NavTerrain.FromFunction((_, _) => 0f, Vector2.Zero, new Vector2(128)), new NavBakeSettings(), withPost) };
        // Each grid is rebaked from the one before: odd ones lack the post, even ones have it.
        for (var i = 1; i < 8; i++)
        {
            grids.Add(grids[^1].Rebake(i % 2 == 1 ? postBlown : withPost));
            // The result is dropped. The call is made so that any work it sets off happens here
            // and not inside the measured round.
            grids[^1].GetRegion(0, 0, NavAreas.AllAreas);
        }

        var system = NavigationSystem.For(host.Loop);
        var next = 0;
        // Uses up one grid per call, so the eight grids allow at most eight rounds.
        void MoveOntoNextGridAndSearch()
        {
            system.Grid = grids[next++];
            foreach (var agent in agents)
            {
                agent.SetDestination(new Vector3(2, 0, 120));
            }

            // Each search is still under way, holding its buffers, when the next grid comes.
            host.Step(1f / 60f);
            Assert.All(agents, agent => Assert.True(agent.PathPending));
        }

        // Two unmeasured rounds come first: one starts the searches, the next makes the agents
        // drop them with buffers in hand, as the measured round does again.
        MoveOntoNextGridAndSearch();
        MoveOntoNextGridAndSearch();
        // The allowance is one grid's cell count, not zero: small allocations pass, but new
        // per-cell buffers for three agents would exceed it.
        Assert.InRange(Allocations.Of(MoveOntoNextGridAndSearch), 0, grids[0].CellCount);
    }

    [Fact]
    public void A_turn_made_by_game_code_while_the_agent_stands_is_kept()
    {
        var host = new HeadlessHost();
        NavAgent agent = null!;
        host.LoadScene("s", scene =>
        {
            var soldier = scene.CreateObject("soldier");
            soldier.Transform.Position = new Vector3(5, 0, 5);
            agent = soldier.AddComponent<NavAgent>();
        });
        NavigationSystem.For(host.Loop).Grid = NavGrid.Bake(NavTerrain.FromFunction((_, _) => 0f, Vector2.Zero, new Vector2(12)), new NavBakeSettings { CellSize = 0.5f });
        // Lets the agent take up the grid before the turn, so a heading it remembered from then
        // would show if it were written back.
        host.Step(1f / 60f);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        agent.Transform.Rotation = turned;
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.True(Quaternion.Dot(turned, agent.Transform.Rotation) > 0.9999f, "the agent turned its object back");
    }

    [Fact]
    public void A_grid_baked_while_a_scene_is_built_outlives_the_old_scene_and_goes_with_its_own()
    {
        var host = new HeadlessHost();
        var flat = NavTerrain.FromFunction((_, _) => 0f, Vector2.Zero, new Vector2(24));
        var system = NavigationSystem.For(host.Loop);
        NavGrid? baked = null;
        NavAgent agent = null!;
        NavGrid? seenAtCreation = null;
        host.LoadScene("menu", _ => { });
        host.Scenes.Register("field", scene =>
        {
            baked = NavGrid.Bake(flat, new NavBakeSettings { CellSize = 0.5f });
            // Ties the grid to the scene being built, without putting it in force while the menu
            // scene is still current.
            system.UseGrid(scene, baked);
            var deer = scene.CreateObject("deer");
            deer.Transform.Position = new Vector3(2, 0, 2);
            // Records the grid at the moment of creation, to prove that it is in place before
            // components run OnCreate.
            deer.AddComponent<GridProbe>().Seen = grid => seenAtCreation = grid;
            agent = deer.AddComponent<NavAgent>();
        });
        host.Scenes.Register("other", _ => { });

        host.Scenes.LoadAsync("field");
        // After one step the new scene has not taken over, so its grid must not show yet; the
        // second step brings in both.
        host.Step(0.02f);
        Assert.Null(system.Grid);
        host.Step(0.02f);

        Assert.Same(baked, system.Grid);
        Assert.Same(baked, seenAtCreation);
        Assert.True(agent.SetDestination(new Vector3(20, 0, 2)));
        Assert.True(host.StepUntil(() => agent.Transform.Position.X > 10f, 10f));

        host.Scenes.Load("other");
        host.Step(0.02f);
        Assert.Null(system.Grid);
    }

    /// <summary>Reports the grid the navigation system holds when its object is created.</summary>
    private sealed class GridProbe : Component
    {
        public Action<NavGrid?>? Seen { get; set; }

        /// <summary>
        /// Seen has to be set before the object is created; if it is null, nothing is reported.
        /// </summary>
        protected internal override void OnCreate() => Seen?.Invoke(NavigationSystem.For(Loop!).Grid);
    }
}
