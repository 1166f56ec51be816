using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Agents that share the ground: steps each one, then pushes apart any two whose bodies overlap
/// (by their radii) so none walks through another. Two agents meeting head-on are nudged to
/// their own right, so they pass instead of pushing against each other for ever.
/// </summary>
public sealed class NavCrowd
{
    private readonly List<NavAgentMotion> agents = [];
    private int separationPasses = 3;

    public int Count => agents.Count;

    public NavAgentMotion this[int index] => agents[index];

    /// <summary>Rounds of pushing per step; more settle dense groups better.</summary>
    public int SeparationPasses
    {
        get => separationPasses;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(SeparationPasses));
            separationPasses = value;
        }
    }

    public void Add(NavAgentMotion agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    public bool Remove(NavAgentMotion agent) => agents.Remove(agent);

    public void Step(float dt)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].Step(dt);
        }

        for (int pass = 0; pass < separationPasses; pass++)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                for (int j = i + 1; j < agents.Count; j++)
                {
                    Separate(agents[i], agents[j]);
                }
            }
        }
    }

    private static void Separate(NavAgentMotion a, NavAgentMotion b)
    {
        var between = new Vector2(b.Position.X - a.Position.X, b.Position.Z - a.Position.Z);
        float distance = between.Length();
        float overlap = a.Radius + b.Radius - distance;
        if (overlap <= 0)
        {
            return;
        }

        // Agents on the very same spot part along x, the first one to -x.
        var normal = distance > 1e-6f ? between / distance : Vector2.UnitX;
        a.Displace(Push(a, -normal, overlap * 0.5f));
        b.Displace(Push(b, normal, overlap * 0.5f));
    }

    private static Vector2 Push(NavAgentMotion agent, Vector2 away, float amount)
    {
        var heading = new Vector2(agent.Velocity.X, agent.Velocity.Z);
        float speed = heading.Length();
        if (speed > 1e-3f)
        {
            heading /= speed;
            // The other agent is straight ahead: step aside to the right as well as back.
            if (Vector2.Dot(heading, -away) > 0.7f)
            {
                var right = new Vector2(heading.Y, -heading.X);
                var aside = Vector2.Normalize(away + right);
                // Still clears the whole overlap along the line between the two.
                return aside * (amount / Vector2.Dot(aside, away));
            }
        }

        return away * amount;
    }
}
