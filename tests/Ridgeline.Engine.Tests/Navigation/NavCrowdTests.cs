/*
 * Exercises NavCrowd, which steps several NavAgentMotion agents together and keeps them from
 * overlapping. Tests add agents that share one grid, advance the crowd in fixed frames and measure
 * each pair with Gap. Some agents walk towards each other; others have no destination and move
 * only because they are pushed apart.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using static Ridgeline.Engine.Tests.Navigation.NavTestWorld;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavCrowdTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Distance between the centres on the ground plane less both radii; height is ignored. A
    /// negative gap is the depth of overlap: centres 0.8 apart with radii of 0.5 give -0.2.
    /// </summary>
    private static float Gap(NavAgentMotion a, NavAgentMotion b) =>
        Vector2.Distance(new(a.Position.X, a.Position.Z), new(b.Position.X, b.Position.Z)) - a.Radius - b.Radius;

    [Theory]
    [InlineData(0)]    // in a corridor 4 m wide
    [InlineData(3.5f)] // on open ground
    public void Agents_meeting_head_on_pass_without_overlapping(float corridorHalfWidthExtra)
    {
        // Half the width of the free strip around Z 10: 2 leaves Z 8 to 12 open, 5.5 leaves Z 4.5
        // to 15.5.
        float half = 2 + corridorHalfWidthExtra;
        var grid = Flat(20, agentRadius: 0.4f, obstacles: [Wall(0, 0, 20, 10 - half), Wall(0, 10 + half, 20, 20)]);
        var crowd = new NavCrowd();
        var east = new NavAgentMotion(grid, At(2, 10)) { Speed = 2, Radius = 0.5f };
        var west = new NavAgentMotion(grid, At(18, 10)) { Speed = 2, Radius = 0.5f };
        crowd.Add(east);
        crowd.Add(west);
        east.SetDestination(At(18, 10));
        west.SetDestination(At(2, 10));

        // Walking 16 m at 2 m/s takes 8 s, so 30 s leaves ample time to step aside and return to
        // the line.
        for (int i = 0; i < 30 * 60; i++)
        {
            crowd.Step(Frame);
            Assert.True(Gap(east, west) >= -1e-3f, $"overlap of {-Gap(east, west)} at frame {i}");
            Assert.True(OnPassableCell(grid, east.Position, NavAreas.AllAreas) && OnPassableCell(grid, west.Position, NavAreas.AllAreas));
        }

        Assert.True(Vector3.Distance(east.Position, At(18, 10)) < 0.05f, $"east ended at {east.Position}");
        Assert.True(Vector3.Distance(west.Position, At(2, 10)) < 0.05f, $"west ended at {west.Position}");
    }

    [Fact]
    public void A_large_crowd_in_clusters_over_a_wide_field_ends_with_no_two_agents_overlapping()
    {
        var grid = Flat(120);
        var crowd = new NavCrowd();
        // The fixed seed gives the same layout on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            // Twelve clusters of 25, each agent dropped within a metre of its cluster's centre.
            int cluster = i % 12;
            // Four columns 30 m apart and three rows 40 m apart; the integer division picks the
            // row. Cluster 6 has column 2 and row 1, so its centre is (70, 55).
            var centre = At(10 + (cluster % 4 * 30), 15 + (cluster / 4 * 40));
            var offset = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 2;
            crowd.Add(new NavAgentMotion(grid, centre + offset) { Radius = 0.3f + (random.NextSingle() * 0.4f) });
        }

        // No agent has a destination, so separation alone has to undo the crowding within these
        // two seconds.
        for (int i = 0; i < 120; i++)
        {
            crowd.Step(Frame);
        }

        for (int i = 0; i < crowd.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never an agent against itself.
            for (int j = i + 1; j < crowd.Count; j++)
            {
                Assert.True(Gap(crowd[i], crowd[j]) >= -0.02f, $"agents {i} and {j} overlap by {-Gap(crowd[i], crowd[j]):0.000}");
            }
        }
    }

    [Fact]
    public void Agents_dropped_on_one_spot_are_pushed_apart()
    {
        var grid = Flat(20);
        var crowd = new NavCrowd();
        for (int i = 0; i < 3; i++)
        {
            // With identical centres there is no direction from one agent to another, so the crowd
            // has to choose one itself to part them.
            crowd.Add(new NavAgentMotion(grid, At(10, 10)) { Radius = 0.5f });
        }

        for (int i = 0; i < 10; i++)
        {
            crowd.Step(Frame);
        }

        Assert.True(Gap(crowd[0], crowd[1]) >= -0.01f);
        Assert.True(Gap(crowd[0], crowd[2]) >= -0.01f);
        Assert.True(Gap(crowd[1], crowd[2]) >= -0.01f);
    }

    [Fact]
    public void A_push_never_moves_an_agent_through_a_wall()
    {
        var grid = Flat(20, obstacles: [Wall(10, 0, 11, 20)]);
        var crowd = new NavCrowd();
        // The centres are 0.3 apart and the radii add up to 1, so the pair overlaps by 0.7, with
        // the first agent only 0.2 from the wall's face at X 10.
        var pressed = new NavAgentMotion(grid, At(9.8f, 10)) { Radius = 0.5f };
        var pusher = new NavAgentMotion(grid, At(9.5f, 10)) { Radius = 0.5f };
        crowd.Add(pressed);
        crowd.Add(pusher);

        crowd.Step(Frame);

        // The pressed agent may move up to the wall but not into it, and the other one must give
        // way backwards.
        Assert.InRange(pressed.Position.X, 9.8f, 10);
        Assert.True(pusher.Position.X < 9.5f);
    }
}
