using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Continuous collision for a small, fast object, which would otherwise pass through thin things
/// (a terrain's triangles, a plank) between one step and the next.
/// With a dynamic <see cref="Rigidbody"/> on the same object the physics world guards it: each
/// fixed step the body is swept from where it was to where the step put it, and a body that went
/// into a solid collider is put back where it touched, with the speed into the surface turned
/// back by <see cref="Bounciness"/>. An object its own code moves (an arrow, a bullet) calls
/// <see cref="MoveTo"/> instead, which stops at the first collider on the way.
/// Either way <see cref="Struck"/> tells what was hit.
/// </summary>
public sealed class SweptBody : Component
{
    /// <summary>A guarded body must sink this share of its radius into a surface before it is put back (resting contacts are the solver's).</summary>
    private const float CoreShare = 0.5f;

    private const float MinimumTravel = 1e-5f;

    /// <summary>The swept sphere's radius; 0 sweeps a ray.</summary>
    public float Radius;

    /// <summary>The layers that stop the object.</summary>
    public int LayerMask = Layers.All;

    /// <summary>Whether trigger volumes stop <see cref="MoveTo"/> (a guarded body never stops at one).</summary>
    public bool HitTriggers;

    /// <summary>When set, only colliders it takes stop the object; the rest are passed through.</summary>
    public Func<Collider, bool>? Accepts;

    /// <summary>Share of the speed into a surface a guarded body keeps, bounced back out.</summary>
    public float Bounciness = 0.3f;

    // World bookkeeping, owned by PhysicsWorld.
    internal Vector3 StepStart;
    internal bool Tracked;

    /// <summary>Raised with what the object swept into, once it stands where it touched.</summary>
    public event Action<RaycastHit>? Struck;

    /// <summary>
    /// Moves the object to <paramref name="target"/>, or to where it first touches something on
    /// the way (then true, with the hit, and <see cref="Struck"/> is raised). Its own colliders
    /// and those of its children never stop it.
    /// </summary>
    public bool MoveTo(Vector3 target, out RaycastHit hit)
    {
        var from = Transform.Position;
        if (Sweep(from, target, Radius, HitTriggers, out hit))
        {
            Transform.Position = TouchPoint(from, target, in hit);
            Struck?.Invoke(hit);
            return true;
        }

        Transform.Position = target;
        return false;
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Loop!).SweptBodyEnabled(this);

    protected internal override void OnDisable() => PhysicsWorld.For(Loop!).SweptBodyDisabled(this);

    /// <summary>
    /// The guard of a body after a world step from <see cref="StepStart"/> to <paramref name="end"/>:
    /// the pose and velocity to take instead, or null when it touched nothing on the way.
    /// </summary>
    internal (Vector3 Position, Vector3 Velocity)? Guard(Vector3 end, Vector3 velocity)
    {
        if (Vector3.DistanceSquared(StepStart, end) < MinimumTravel * MinimumTravel)
        {
            return null;
        }

        var core = Radius * CoreShare;
        if (!Sweep(StepStart, end, core, hitTriggers: false, out var hit))
        {
            return null;
        }

        var position = TouchPoint(StepStart, end, in hit) + (hit.Normal * (Radius - core));
        var into = Vector3.Dot(velocity, hit.Normal);
        if (into < 0f)
        {
            velocity -= hit.Normal * (into * (1f + Bounciness));
        }

        Struck?.Invoke(hit);
        return (position, velocity);
    }

    private bool Sweep(Vector3 from, Vector3 to, float radius, bool hitTriggers, out RaycastHit hit) =>
        PhysicsWorld.For(Loop!).Sweep(from, to, radius, LayerMask, hitTriggers, Transform, Accepts, out hit);

    /// <summary>Where the swept centre stood when it touched, a little short of it, so the next sweep starts outside.</summary>
    private static Vector3 TouchPoint(Vector3 from, Vector3 to, in RaycastHit hit)
    {
        const float skin = 0.005f;
        return from + (Vector3.Normalize(to - from) * MathF.Max(hit.Distance - skin, 0f));
    }
}
