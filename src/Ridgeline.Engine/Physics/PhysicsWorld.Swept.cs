namespace Ridgeline.Engine.Physics;

/// <summary>The guard of swept bodies around each world step: see <see cref="SweptBody"/>.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<SweptBody> sweptBodies = [];

    internal void SweptBodyEnabled(SweptBody swept)
    {
        if (!swept.Tracked)
        {
            swept.Tracked = true;
            sweptBodies.Add(swept);
        }
    }

    internal void SweptBodyDisabled(SweptBody swept)
    {
        swept.Tracked = false;
        sweptBodies.Remove(swept);
    }

    private void RememberSweptStarts()
    {
        foreach (var swept in sweptBodies)
        {
            if (GuardedBody(swept) is { } body)
            {
                swept.StepStart = body.Position.ToNumerics();
            }
        }
    }

    /// <summary>Puts back every guarded body that the step carried into a collider, before poses are written back.</summary>
    private void GuardSweptBodies()
    {
        for (var i = 0; i < sweptBodies.Count; i++)
        {
            var swept = sweptBodies[i];
            if (GuardedBody(swept) is not { } body || swept.Guard(body.Position.ToNumerics(), body.Velocity.ToNumerics()) is not { } corrected)
            {
                continue;
            }

            body.Position = corrected.Position.ToJ();
            body.Velocity = corrected.Velocity.ToJ();
        }
    }

    /// <summary>The awake, dynamic Jitter2 body of the swept object, if it has one.</summary>
    private static Jitter2.Dynamics.RigidBody? GuardedBody(SweptBody swept) =>
        swept.GetComponent<Rigidbody>() is { IsKinematic: false, Body: { IsActive: true } body } ? body : null;
}
