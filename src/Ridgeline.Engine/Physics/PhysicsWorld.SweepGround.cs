using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A sphere swept over nothing but ground triangles is tried against each triangle in reach here,
/// with the very test Jitter2 runs on each, and the nearest hit kept as Jitter2 keeps it. Where
/// hits tie to the last bit (a sphere dropped straight onto a grid corner meets all six triangles
/// at once), Jitter2 returns whichever it tried last, and that follows its tree's layout, which
/// re-balances as bodies move. Here a tie goes to the hit whose normal faces the sweep most
/// squarely (for a walker's feet: the most upright face, so standing never hangs on a steeper
/// neighbour touched at the same instant), then to the triangle made first. The answer is then
/// fixed by the ground alone, so it may be kept and given again.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit of the sweep under way among the surveyed ground triangles.</summary>
    private bool SweepSurveyedGround(out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda)
    {
        var sphere = SupportPrimitives.CreateSphere(sweep.Radius);
        var unturned = JQuaternion.Identity;
        MeshTriangleShape? nearest = null;
        (pointB, normal, lambda) = (JVector.Zero, JVector.Zero, sweep.Length);
        foreach (var (triangle, near) in sweepTriangles)
        {
            if (PassedOverByBound(near)
                || !triangle.Sweep(in sphere, in unturned, in sweep.Origin, in sweep.Direction, out _, out var point, out var facing, out var reached)
                || reached > lambda
                || (nearest is not null && reached == lambda && !WinsTie(triangle, facing, nearest, normal)))
            {
                continue;
            }

            (nearest, pointB, normal, lambda) = (triangle, point, facing, reached);
        }

        proxy = nearest;
        return nearest is not null;
    }

    /// <summary>Whether a hit at the same distance as the one held goes before it.</summary>
    private bool WinsTie(MeshTriangleShape triangle, in JVector facing, MeshTriangleShape held, in JVector heldFacing)
    {
        // Jitter2's normal points from the sphere into the shape: the squarer face has it further along the sweep.
        var square = JVector.Dot(facing, sweep.Direction);
        var heldSquare = JVector.Dot(heldFacing, sweep.Direction);
        return square > heldSquare || (square == heldSquare && triangle.ShapeId < held.ShapeId);
    }
}
