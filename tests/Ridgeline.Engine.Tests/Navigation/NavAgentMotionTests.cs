/*
 * Exercises NavAgentMotion without a host or scene: a test bakes a grid, places an agent on it,
 * sets a destination and advances time in fixed steps of 1/60 s. SetDestination only starts the
 * request; the search runs inside Step, and the agent stands still until a path is adopted. The
 * tests cover speed, braking, turning, stopping, warping, allocation and refused settings.
 */
using System.Numerics;
using Ridgeline.Engine.Navigation;
using static Ridgeline.Engine.Tests.Navigation.NavTestWorld;

namespace Ridgeline.Engine.Tests.Navigation;

public class NavAgentMotionTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Turns seconds into whole steps, so 0.25 s is 15 steps. Rounding comes before the cast
    /// because the cast alone would drop a step whenever the division lands just under a whole
    /// number. The callback sees the agent after each step.
    /// </summary>
    private static void Run(NavAgentMotion agent, float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            agent.Step(Frame);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0)]
    public void An_agent_speeds_up_cruises_and_brakes_to_rest_within_its_stopping_distance(float stoppingDistance)
    {
        // The wall blocks the straight way along Z 5, so the agent has to go round its end beyond
        // Z 20, taking corners as well as a start and a stop.
        var grid = Flat(30, agentRadius: 0.4f, obstacles: [Wall(12, 0, 14, 20)]);
        var agent = new NavAgentMotion(grid, At(3, 5)) { Speed = 3, Acceleration = 4, StoppingDistance = stoppingDistance };
        agent.SetDestination(At(25, 5));
        float lastSpeed = 0, topSpeed = 0;

        Run(agent, 30, () =>
        {
            float speed = agent.Velocity.Length();
            // One frame may change the speed by 4 / 60, about 0.067 m/s, plus rounding slack. This
            // holds for speeding up and braking alike.
            Assert.True(MathF.Abs(speed - lastSpeed) <= agent.Acceleration * Frame + 1e-4f, $"speed jumped from {lastSpeed} to {speed}");
            Assert.True(OnPassableCell(grid, agent.Position, NavAreas.AllAreas), $"{agent.Position} is off the walkable ground");
            lastSpeed = speed;
            topSpeed = MathF.Max(topSpeed, speed);
        });

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);
        // The agent may rest up to 5 cm inside its stopping distance, but only 1 mm short of it.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.05f, stoppingDistance + 1e-3f);
        Assert.Equal(0, agent.Velocity.Length(), 3);
        Assert.Equal(3, topSpeed, 2);
    }

    [Fact]
    public void A_long_search_leaves_the_path_pending_over_several_steps()
    {
        // The walls are open at opposite ends, the first beyond Z 50 and the second before Z 10,
        // so the way zigzags and the search must visit many cells.
        var grid = Flat(60, agentRadius: 0.4f, obstacles: [Wall(20, 0, 22, 50), Wall(38, 10, 40, 60)]);
        // The small budget spreads the search over several steps.
        var agent = new NavAgentMotion(grid, At(5, 5)) { PathNodeBudget = 40 };

        Assert.True(agent.SetDestination(At(55, 55)));
        Assert.True(agent.PathPending);
        // Infinity keeps a test such as "remaining <= stopping distance" from passing before a
        // path exists.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        int pendingSteps = 0;
        while (agent.PathPending)
        {
            Assert.Equal(At(5, 5), agent.Position);
            agent.Step(Frame);
            pendingSteps++;
        }

        Assert.True(pendingSteps > 3);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // The step that adopted the path also took the first, tiny stride along it.
        Assert.InRange(agent.RemainingDistance, agent.Path.Length - 0.01f, agent.Path.Length);
        Assert.Equal(At(55, 55), agent.Destination);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_reachable_point()
    {
        // The wall spans the whole grid, so no way leads round it to the destination.
        var grid = Flat(20, obstacles: [Wall(10, 0, 11, 20)]);
        var agent = new NavAgentMotion(grid, At(3, 5)) { Speed = 5, Acceleration = 20 };

        agent.SetDestination(At(15.2f, 5.2f));
        Run(agent, 5);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.Equal(0, agent.RemainingDistance, 3);
        // The agent ends just short of the wall's face at X 10, while Destination still holds the
        // point that was asked for.
        Assert.Equal(At(9.5f, 5.5f), agent.Position);
        Assert.Equal(At(15.2f, 5.2f), agent.Destination);
    }

    [Fact]
    public void An_agent_walks_on_the_ground_and_turns_at_its_turning_speed()
    {
        // The ground rises 0.2 per metre along X, so the start at X 2 drops from height 7 to 0.4.
        var grid = NavGrid.Bake(NavTerrain.FromFunction((x, _) => 0.2f * x, Vector2.Zero, new Vector2(30)), new NavBakeSettings { CellSize = 0.5f });
        var agent = new NavAgentMotion(grid, new Vector3(2, 7, 5)) { Speed = 2, Acceleration = 10, AngularSpeed = 90 };
        Assert.Equal(0.4f, agent.Position.Y, 3);
        Assert.Equal(-Vector3.UnitZ, agent.Forward);

        agent.SetDestination(At(25, 5));
        Run(agent, 0.5f);
        // Measures the angle from the initial facing, -Z, towards +X. Half a second at 90 degrees
        // per second gives 45.
        float turned = MathF.Atan2(agent.Forward.X, -agent.Forward.Z) * 180 / MathF.PI;
        Assert.InRange(turned, 44, 45.5f);

        Run(agent, 2);
        Assert.Equal(1, agent.Forward.X, 4);
        Assert.Equal(0.2f * agent.Position.X, agent.Position.Y, 3);
    }

    [Fact]
    public void A_stopped_agent_slows_to_a_halt_and_carries_on_when_resumed()
    {
        var agent = new NavAgentMotion(Flat(40), At(2, 2)) { Speed = 4, Acceleration = 8 };
        agent.SetDestination(At(38, 2));
        // Full speed takes 4 / 8 = 0.5 s, so the agent is cruising when it is stopped.
        Run(agent, 2);

        agent.Stop();
        Run(agent, 0.25f);
        Assert.InRange(agent.Velocity.Length(), 1.8f, 2.2f); // 4 m/s less 0.25 s at 8 m/s²
        Run(agent, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var halted = agent.Position;
        // The path is kept after the halt, so this second checks that the agent does not creep
        // along it.
        Run(agent, 1);
        Assert.Equal(halted, agent.Position);

        agent.Resume();
        Run(agent, 15);
        Assert.Equal(At(38, 2), agent.Position);
    }

    [Fact]
    public void Zero_velocity_stops_the_agent_dead()
    {
        var agent = new NavAgentMotion(Flat(40), At(2, 2)) { Speed = 4, Acceleration = 8 };
        agent.SetDestination(At(38, 2));
        Run(agent, 2);
        var there = agent.Position;

        // With Speed left at 4 the next step would start to accelerate again and hide whether the
        // assigned velocity took effect at once.
        agent.Speed = 0;
        agent.Velocity = Vector3.Zero;
        agent.Step(Frame);

        Assert.Equal(there, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Warp_moves_onto_the_nearest_walkable_ground_and_drops_the_path()
    {
        var grid = Flat(20, obstacles: [Wall(5, 5, 15, 15)]);
        var agent = new NavAgentMotion(grid, At(2, 2));
        agent.SetDestination(At(18, 18));

        // X 5.4 is inside the wall, whose nearest face is at X 5. The agent lands a hair outside
        // it, so that its position falls on a walkable cell, and height 3 is dropped to the
        // ground.
        Assert.True(agent.Warp(new Vector3(5.4f, 3, 10)));
        Assert.Equal(At(4.999f, 10), agent.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0, agent.RemainingDistance);
        // The middle of the wall is 5 m from its nearest face: too far to snap, so Warp refuses
        // and the agent stays put.
        Assert.False(agent.Warp(At(10, 10)));
        Assert.Equal(At(4.999f, 10), agent.Position);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void Stepping_allocates_nothing_once_warm()
    {
        var grid = Flat(64, agentRadius: 0.4f, obstacles: [Wall(20, 0, 22, 50)]);
        var crowd = new NavCrowd();
        for (int i = 0; i < 4; i++)
        {
            crowd.Add(new NavAgentMotion(grid, At(5, 5 + i)));
        }

        void Trip(float x)
        {
            for (int i = 0; i < crowd.Count; i++)
            {
                crowd[i].SetDestination(At(x, 20 + i));
            }

            for (int f = 0; f < 30; f++)
            {
                crowd.Step(Frame);
            }
        }

        // The first trip lets buffers grow to size. The measured trips then go both ways and must
        // allocate nothing.
        Trip(50);
        Assert.Equal(0, Allocations.Of(() =>
        {
            Trip(10);
            Trip(50);
        }));
    }

    /// <summary>
    /// The names come from nameof because each is used twice: to find the property and to check the
    /// exception's ParamName.
    /// </summary>
    [Theory]
    [InlineData(nameof(NavAgentMotion.Speed))]
    [InlineData(nameof(NavAgentMotion.Acceleration))]
    [InlineData(nameof(NavAgentMotion.StoppingDistance))]
    [InlineData(nameof(NavAgentMotion.AngularSpeed))]
    public void Negative_or_NaN_motion_settings_are_refused(string setting)
    {
        var agent = new NavAgentMotion(Flat(5), At(1, 1));
        var property = typeof(NavAgentMotion).GetProperty(setting)!;

        foreach (float bad in new[] { -1f, float.NaN })
        {
            var error = Assert.ThrowsAny<ArgumentException>(() =>
            {
                try
                {
                    property.SetValue(agent, bad);
                }
                catch (System.Reflection.TargetInvocationException e)
                {
                    // Reflection wraps what a setter throws, so the inner exception is rethrown
                    // for the assertion to see the real type.
                    throw e.InnerException!;
                }
            });
            Assert.Equal(setting, error.ParamName);
        }
    }
}
