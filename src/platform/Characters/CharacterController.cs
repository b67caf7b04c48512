using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Shiftbot.Platform;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>, not by the solver: it sweeps against the
/// world's colliders on <see cref="collisionMask"/>, slides along what it meets, climbs steps up
/// to <see cref="stepOffset"/> high, walks slopes up to <see cref="slopeLimit"/> and sticks to
/// the ground on the way down, so it never jitters against walls nor tunnels through them. It
/// is a collider itself (a static one that follows its object), so ray casts, overlaps and
/// bullets find it; and since the physics world pairs no static collider with a trigger
/// volume, it reports the trigger volumes it enters and leaves itself, to both sides. Give its
/// object no rigid body. The object's position is the feet: the capsule's bottom lies at
/// <see cref="Collider.center"/>.y - <see cref="height"/> / 2 above it.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxSlides = 4;
    const int MaxResolves = 3;

    float _radius = 0.5f, _height = 2f, _stepOffset = 0.35f, _slopeLimit = 45f, _skinWidth = 0.02f;

    public CharacterController() => center = new Vector3(0, 1f, 0);

    public float radius { get => _radius; set { if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(radius), value, "The radius must be positive."); _radius = value; Reshape(); } }

    /// <summary>Full height including both caps; at least twice the radius.</summary>
    public float height { get => _height; set { if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(height), value, "The height must be positive."); _height = value; Reshape(); } }

    /// <summary>The highest kerb or stair the character walks up without stopping, in metres.</summary>
    public float stepOffset { get => _stepOffset; set => _stepOffset = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(stepOffset), value, "The step offset must be 0 or more."); }

    /// <summary>The steepest ground it walks up, in degrees from level; steeper counts as wall.</summary>
    public float slopeLimit { get => _slopeLimit; set => _slopeLimit = value >= 0f && value <= 90f ? value : throw new ArgumentOutOfRangeException(nameof(slopeLimit), value, "The slope limit must be between 0 and 90 degrees."); }

    /// <summary>The gap kept to every surface, so the next sweep does not start in contact.</summary>
    public float skinWidth { get => _skinWidth; set => _skinWidth = value > 0f && value < 0.5f ? value : throw new ArgumentOutOfRangeException(nameof(skinWidth), value, "The skin width must be between 0 and 0.5 m."); }

    /// <summary>The layers it collides with and stands on.</summary>
    public int collisionMask = Physics.DefaultRaycastLayers;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The normal of the ground under it after the last move (up when airborne).</summary>
    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>The movement of the last move divided by the frame's game time, m/s.</summary>
    public Vector3 velocity { get; private set; }

    CapsuleShape shape = new(0.5f, 1f);
    SweepQuery? query;
    readonly List<Collider> touching = new();
    readonly List<Collider> found = new();
    readonly List<Behaviour> receivers = new();

    float EffectiveRadius => MathF.Min(_radius, _height * 0.5f);

    void Reshape()
    {
        float r = EffectiveRadius;
        shape = new CapsuleShape(r, MathF.Max(_height - 2f * r, 0f));
        Changed();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        float r = EffectiveRadius;
        into.Add(Place(new CapsuleShape(r, MathF.Max(_height - 2f * r, 0f)), offset + Vector3.Transform(center, rotation), rotation));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        touching.Clear();
    }

    SweepQuery Query => query ??= PhysicsSweeps.For(gameObject.engine.GetSystem<PhysicsSystem>());

    Vector3 CenterOffset => Vector3.Transform(center, transform.rotation);

    /// <summary>Moves by <paramref name="motion"/> (metres, world space) as far as the world lets
    /// it, and returns what it touched. Motion that is not a finite number is ignored.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return collisionFlags;

        var t = transform;
        var start = t.position;
        var offset = CenterOffset;
        var c = start + offset;
        var flags = CollisionFlags.None;
        bool wasGrounded = isGrounded;
        float cosLimit = MathF.Cos(_slopeLimit * MathX.Deg2Rad) - 1e-4f;

        Resolve(ref c);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        bool walking = horizontal.LengthSquared() > 1e-12f;

        // Lift by the step height first, so the sideways sweep passes over a kerb and the final
        // sweep down sets the character on top of it; a wall taller than the step still stops it.
        float lifted = 0f;
        if (walking && _stepOffset > 0f && (wasGrounded || vertical <= 0f))
            lifted = FreeDistance(c, Vector3.UnitY, _stepOffset);
        c.Y += lifted;

        if (vertical > 0f) c = Slide(c, new Vector3(0f, vertical, 0f), ref flags, cosLimit, false);
        if (walking) c = Slide(c, horizontal, ref flags, cosLimit, true);

        // Down: undo the lift, fall by the motion's drop, and while walking on the ground reach
        // a step further to follow a slope or a kerb down rather than hop off it.
        float drop = lifted + MathF.Max(0f, -vertical);
        float snap = wasGrounded && vertical <= 0f ? MathF.Max(_stepOffset, 0.05f) : 0f;
        isGrounded = false;
        groundNormal = Vector3.UnitY;
        if (drop + snap > 0f)
        {
            if (Cast(c, -Vector3.UnitY, drop + snap + _skinWidth, out var hit) && hit.normal != Vector3.Zero)
            {
                var edgeNormal = Vector3.UnitY;
                if (hit.normal.Y >= cosLimit || OnEdgeOfWalkable(c, hit, start.Y, cosLimit, out edgeNormal))
                {
                    c.Y -= MathF.Max(0f, hit.distance - _skinWidth);
                    isGrounded = true;
                    groundNormal = hit.normal.Y >= cosLimit ? hit.normal : edgeNormal;
                    flags |= CollisionFlags.Below;
                }
                else if (drop > 0f)
                {
                    // Too steep to stand on: slide down and off it.
                    c = Slide(c, new Vector3(0f, -drop, 0f), ref flags, cosLimit, false);
                }
            }
            else c.Y -= drop;
        }
        if (!isGrounded && vertical <= 0f && Touching(c, out var n, cosLimit))
        {
            // Resting within the skin of walkable ground (a drop of zero).
            isGrounded = true;
            groundNormal = n;
            flags |= CollisionFlags.Below;
        }

        var end = c - offset;
        t.position = end;
        float dt = gameObject.engine.DeltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        UpdateTriggers(c);
        return flags;
    }

    /// <summary>Places the character without sweeping (a spawn, a teleport).</summary>
    public void Warp(Vector3 feet)
    {
        transform.position = feet;
        isGrounded = false;
        velocity = Vector3.Zero;
    }

    bool Cast(Vector3 c, Vector3 dir, float distance, out RaycastHit hit)
    {
        float half = shape.Length * 0.5f;
        var up = new Vector3(0f, half, 0f);
        return Query.Cast(c - up, c + up, shape.Radius, dir, distance, collisionMask, false, transform, out hit);
    }

    float FreeDistance(Vector3 c, Vector3 dir, float distance) =>
        Cast(c, dir, distance + _skinWidth, out var hit) ? MathF.Max(0f, hit.distance - _skinWidth) : distance;

    /// <summary>The rim of the capsule resting on the edge of a kerb or a step reports a slanted
    /// normal; what counts is the surface just beyond the edge, under the contact point.</summary>
    bool OnEdgeOfWalkable(Vector3 c, in RaycastHit hit, float feetY, float cosLimit, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        // Only an edge it could have stepped onto: a taller one is a wall's top.
        if (hit.point.Y - feetY > _stepOffset + _skinWidth) return false;
        var outward = new Vector3(hit.point.X - c.X, 0f, hit.point.Z - c.Z);
        outward = MathX.Direction(outward);
        var from = hit.point + outward * 0.02f + new Vector3(0f, 0.05f, 0f);
        if (!Query.Cast(from, from, 0.005f, -Vector3.UnitY, 0.1f, collisionMask, false, transform, out var below)) return false;
        if (below.normal.Y < cosLimit) return false;
        normal = below.normal;
        return true;
    }

    bool Touching(Vector3 c, out Vector3 normal, float cosLimit)
    {
        normal = Vector3.UnitY;
        if (!Cast(c, -Vector3.UnitY, _skinWidth * 2f, out var hit) || hit.normal.Y < cosLimit) return false;
        normal = hit.normal;
        return true;
    }

    /// <summary>Collide and slide: move until blocked, then carry on with what is left of the
    /// motion along the surface, and along the crease where two surfaces meet.</summary>
    Vector3 Slide(Vector3 c, Vector3 motion, ref CollisionFlags flags, float cosLimit, bool walking)
    {
        var remaining = motion;
        var firstNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-5f) break;
            var dir = remaining / dist;
            if (!Cast(c, dir, dist + _skinWidth, out var hit)) { c += remaining; break; }
            float travel = MathF.Max(0f, hit.distance - _skinWidth);
            travel = MathF.Min(travel, dist);
            c += dir * travel;
            remaining = dir * (dist - travel);
            var n = hit.normal;
            if (n == Vector3.Zero) break; // started in contact: stop rather than push through
            if (n.Y >= cosLimit) flags |= CollisionFlags.Below;
            else if (n.Y < -0.1f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (walking && n.Y < cosLimit)
            {
                // A wall or a slope too steep: slide along it level, never up it.
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
            }
            remaining -= n * Vector3.Dot(remaining, n);
            if (i == 0) firstNormal = n;
            else if (Vector3.Dot(remaining, firstNormal) < 0f)
            {
                var crease = Vector3.Cross(firstNormal, n);
                remaining = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            if (walking && remaining.Y > 0f && n.Y < cosLimit) remaining.Y = 0f;
        }
        return c;
    }

    /// <summary>Pushes the capsule out of anything it overlaps (something moved into it).</summary>
    void Resolve(ref Vector3 c)
    {
        for (int i = 0; i < MaxResolves; i++)
        {
            if (!Query.Separation(shape, c, collisionMask, transform, out var push)) return;
            if (push.LengthSquared() < 1e-10f) return;
            c += push + MathX.Direction(push) * (_skinWidth * 0.5f);
        }
    }

    // ---- trigger volumes ----

    void UpdateTriggers(Vector3 c)
    {
        Query.Overlap(shape, c, Physics.AllLayers, true, transform, found);
        for (int i = touching.Count - 1; i >= 0; i--)
        {
            var other = touching[i];
            if (found.Contains(other)) continue;
            touching.RemoveAt(i);
            if (other.IsAlive && other.isActiveAndEnabled) Tell(other, false);
        }
        for (int i = 0; i < found.Count; i++)
        {
            var other = found[i];
            // A trigger on a moving dynamic body already meets this static capsule in the solver.
            if (other.attachedRigidbody is { isKinematic: false }) continue;
            if (touching.Contains(other)) continue;
            touching.Add(other);
            Tell(other, true);
        }
        found.Clear();
    }

    void Tell(Collider trigger, bool enter)
    {
        receivers.Clear();
        trigger.gameObject.GetComponents(receivers);
        var rb = trigger.attachedRigidbody;
        if (rb != null && rb.IsAlive && rb.gameObject != trigger.gameObject) rb.gameObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++) Send(receivers[i], this, enter);
        receivers.Clear();
        gameObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++) Send(receivers[i], trigger, enter);
        receivers.Clear();
    }

    static void Send(Behaviour b, Collider other, bool enter)
    {
        if (!b.isActiveAndEnabled) return;
        try { if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); }
        catch (Exception ex) { Log.Error($"{b.GetType().Name} trigger handler: {ex}"); }
    }
}
