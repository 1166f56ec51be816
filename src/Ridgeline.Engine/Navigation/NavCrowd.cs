using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Agents that share the ground: steps each one, then pushes apart any two whose bodies overlap
/// (by their radii) so none walks through another. Two agents meeting head-on are nudged to
/// their own right, so they pass instead of pushing against each other for ever. Only agents in
/// neighbouring buckets of a ground grid are tried against each other, so the cost grows with the
/// crowd, not with its square.
/// </summary>
public sealed class NavCrowd
{
    private readonly List<NavAgentMotion> agents = [];
    private int[] neighbours = [];
    private int[] bucketOf = [];
    private int[] bucketStart = [];
    private int[] byBucket = [];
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

        if (agents.Count < 2)
        {
            return;
        }

        // Pairs are tried in the order all pairs would be (i, then each j after i), so the pushes
        // come out the same; a bucket spans two body widths so agents nudged during a pass still
        // meet the neighbours they could reach.
        // A pass that pushes no one leaves every agent where it was, so the passes after it would
        // find the very same pairs apart: they are skipped.
        float bucket = 4 * MathF.Max(MaxRadius(), 0.05f);
        bool pushed = true;
        for (int pass = 0; pass < separationPasses && pushed; pass++)
        {
            pushed = false;
            Bucket(bucket);
            for (int i = 0; i < agents.Count; i++)
            {
                int found = NeighboursAfter(i, bucket);
                for (int k = 0; k < found; k++)
                {
                    pushed |= Separate(agents[i], agents[neighbours[k]]);
                }
            }
        }
    }

    private float MaxRadius()
    {
        float max = 0;
        foreach (var agent in agents)
        {
            max = MathF.Max(max, agent.Radius);
        }

        return max;
    }

    private static (int X, int Z) CellOf(NavAgentMotion agent, float size) =>
        ((int)MathF.Floor(agent.Position.X / size), (int)MathF.Floor(agent.Position.Z / size));

    private int Hash(int x, int z) => (int)((uint)((x * 73856093) ^ (z * 19349663)) & (uint)(bucketStart.Length - 2));

    /// <summary>Sorts the agents into hashed buckets of the ground (a counting sort into <see cref="byBucket"/>).</summary>
    private void Bucket(float size)
    {
        int count = agents.Count;
        int buckets = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * count));
        if (bucketStart.Length != buckets + 1)
        {
            bucketStart = new int[buckets + 1];
        }

        if (bucketOf.Length < count)
        {
            bucketOf = new int[count * 2];
            byBucket = new int[count * 2];
            neighbours = new int[count * 2];
        }

        Array.Clear(bucketStart);
        for (int i = 0; i < count; i++)
        {
            var (x, z) = CellOf(agents[i], size);
            bucketOf[i] = Hash(x, z);
            bucketStart[bucketOf[i]]++;
        }

        // Each bucket's end, then filled back to front: every bucket ends up at its start and
        // lists its agents in index order.
        for (int b = 1; b < buckets; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        bucketStart[buckets] = count;
        for (int i = count - 1; i >= 0; i--)
        {
            byBucket[--bucketStart[bucketOf[i]]] = i;
        }
    }

    /// <summary>
    /// The agents after <paramref name="i"/> in the nine buckets around it, each once, into
    /// <see cref="neighbours"/> in index order (kept sorted as they come: there are only a few);
    /// returns how many.
    /// </summary>
    private int NeighboursAfter(int i, float size)
    {
        int found = 0;
        var (x, z) = CellOf(agents[i], size);
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int b = Hash(x + dx, z + dz);
                for (int k = bucketStart[b]; k < bucketStart[b + 1]; k++)
                {
                    int j = byBucket[k];
                    if (j > i)
                    {
                        found = InsertSorted(j, found);
                    }
                }
            }
        }

        return found;
    }

    // Two of the nine cells may share a bucket, so an agent already listed is skipped.
    private int InsertSorted(int j, int count)
    {
        int at = count;
        while (at > 0 && neighbours[at - 1] > j)
        {
            at--;
        }

        if (at > 0 && neighbours[at - 1] == j)
        {
            return count;
        }

        Array.Copy(neighbours, at, neighbours, at + 1, count - at);
        neighbours[at] = j;
        return count + 1;
    }

    /// <summary>Pushes two overlapping agents apart; false when they do not overlap.</summary>
    private static bool Separate(NavAgentMotion a, NavAgentMotion b)
    {
        var between = new Vector2(b.Position.X - a.Position.X, b.Position.Z - a.Position.Z);
        float distance = between.Length();
        float overlap = a.Radius + b.Radius - distance;
        if (overlap <= 0)
        {
            return false;
        }

        // Agents on the very same spot part along x, the first one to -x.
        var normal = distance > 1e-6f ? between / distance : Vector2.UnitX;
        a.Displace(Push(a, -normal, overlap * 0.5f));
        b.Displace(Push(b, normal, overlap * 0.5f));
        return true;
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
