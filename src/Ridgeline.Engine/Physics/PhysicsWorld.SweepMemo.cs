using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A sweep asked again just as before over ground nothing has changed about gets the answer it
/// got then. A player standing still looks for the ground under the feet every frame, and the
/// feet settle into a short round of heights a last bit apart, so the last few answers are kept.
/// One is kept only when what the sweep could meet was ground triangles alone, whose answer is
/// fixed by the triangles themselves and not by the order they are tried in. It holds while the
/// query takes in the sweep's box the very same triangles, their bodies standing exactly where
/// they stood, and no collider came, went or was rebuilt.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<(MeshTriangleShape Triangle, JVector Position, JQuaternion Orientation)> sweepStanding = [];
    private readonly KeptSweep[] keptSweeps = [new(), new(), new(), new()];
    private bool sweepOnGroundAlone;
    private int nextKeptSweep;

    /// <summary>The box round the whole sweep under way, grown by its reach.</summary>
    private JBoundingBox SweepBox()
    {
        var end = sweep.Origin + (sweep.Direction * sweep.Length);
        var reach = sweep.Reach;
        return new JBoundingBox(
            new JVector(MathF.Min(sweep.Origin.X, end.X) - reach, MathF.Min(sweep.Origin.Y, end.Y) - reach, MathF.Min(sweep.Origin.Z, end.Z) - reach),
            new JVector(MathF.Max(sweep.Origin.X, end.X) + reach, MathF.Max(sweep.Origin.Y, end.Y) + reach, MathF.Max(sweep.Origin.Z, end.Z) + reach));
    }

    /// <summary>Notes a shape the query takes in the sweep's box, for the answer to be kept against.</summary>
    private void NoteSweepCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is MeshTriangleShape triangle)
        {
            ref readonly var body = ref triangle.RigidBody.Data;
            sweepStanding.Add((triangle, body.Position, body.Orientation));
        }
        else
        {
            sweepOnGroundAlone = false;
        }
    }

    /// <summary>The answer kept for the sweep under way, when it asks what a kept one asked over the same ground.</summary>
    private bool RepeatsKeptSweep(out KeptSweep kept)
    {
        kept = null!;
        foreach (var candidate in keptSweeps)
        {
            if (AsksAsKept(candidate))
            {
                kept = candidate;
                break;
            }
        }

        if (kept is null)
        {
            return false;
        }

        var box = SweepBox();
        querySink.Clear();
        world.DynamicTree.Query(querySink, in box);
        var same = 0;
        var holds = true;
        foreach (var proxy in querySink)
        {
            if (!AcceptsProxy(proxy))
            {
                continue;
            }

            if (proxy is not MeshTriangleShape triangle || same == kept.Standing.Count || !kept.StandsAsBefore(triangle, same))
            {
                holds = false;
                break;
            }

            same++;
        }

        querySink.Clear();
        return holds && same == kept.Standing.Count;
    }

    /// <summary>Whether the sweep under way asks, bit for bit, what the kept one asked, through the same filter.</summary>
    private bool AsksAsKept(KeptSweep kept) =>
        kept.Kept && queryAccepts is null && kept.ColliderSet == ColliderSetVersion && kept.Mask == queryMask && kept.Triggers == queryTriggers
        && kept.Ignoring == queryIgnoring && SameBits(kept.Origin, sweep.Origin) && SameBits(kept.Direction, sweep.Direction)
        && SameBits(kept.Length, sweep.Length) && SameBits(kept.Radius, sweep.Radius);

    /// <summary>Keeps the answer the sweep over the ground under way got, in place of the oldest kept, unless a filter of the caller's took part.</summary>
    private void KeepSweep(bool found, IDynamicTreeProxy? proxy, in JVector pointB, in JVector normal, float lambda)
    {
        if (queryAccepts is not null)
        {
            return;
        }

        var kept = keptSweeps[nextKeptSweep];
        nextKeptSweep = (nextKeptSweep + 1) % keptSweeps.Length;
        kept.Kept = true;
        (kept.Origin, kept.Direction, kept.Length, kept.Radius) = (sweep.Origin, sweep.Direction, sweep.Length, sweep.Radius);
        (kept.Mask, kept.Triggers, kept.Ignoring, kept.ColliderSet) = (queryMask, queryTriggers, queryIgnoring, ColliderSetVersion);
        (kept.Found, kept.Proxy, kept.PointB, kept.Normal, kept.Lambda) = (found, proxy, pointB, normal, lambda);
        kept.Standing.Clear();
        kept.Standing.AddRange(sweepStanding);
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(in JVector a, in JVector b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static bool SameBits(in JQuaternion a, in JQuaternion b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    /// <summary>A sweep asked, the answer it got, and the ground shapes it was given over.</summary>
    private sealed class KeptSweep
    {
        public readonly List<(MeshTriangleShape Triangle, JVector Position, JQuaternion Orientation)> Standing = [];
        public bool Kept;
        public JVector Origin;
        public JVector Direction;
        public float Length;
        public float Radius;
        public int Mask;
        public bool Triggers;
        public Transform? Ignoring;
        public int ColliderSet;
        public bool Found;
        public IDynamicTreeProxy? Proxy;
        public JVector PointB;
        public JVector Normal;
        public float Lambda;

        /// <summary>Whether the triangle was among those noted, its body exactly where it was (looked for from the place it had in the order then).</summary>
        public bool StandsAsBefore(MeshTriangleShape triangle, int from)
        {
            ref readonly var body = ref triangle.RigidBody.Data;
            for (var n = 0; n < Standing.Count; n++)
            {
                var (noted, position, orientation) = Standing[(from + n) % Standing.Count];
                if (noted == triangle)
                {
                    return SameBits(position, body.Position) && SameBits(orientation, body.Orientation);
                }
            }

            return false;
        }
    }
}
