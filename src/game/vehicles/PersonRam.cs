using System.Numerics;
using Shiftbot.Combat;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Vehicles;

/// <summary>
/// What a driven vehicle does to a soldier in its way: it knocks the soldier aside, out of its
/// path, and hurts it by the damage message, harder the faster it goes; it loses the speed that
/// a person's weight takes, and is never stopped dead. Soldiers are moved by their own code, so
/// to the physics they are as heavy as a wall: the knock comes in the vehicle's physics step,
/// before the world's, for each soldier that its body would reach in that step.
/// </summary>
public sealed class PersonRam : Behaviour
{
    /// <summary>Damage per m/s of the vehicle's speed toward the soldier: 6 makes 43 at 7.2 m/s,
    /// and 8.4 m/s (30 km/h) or more fells a soldier of 50.</summary>
    public const float DamagePerSpeed = 6f;
    /// <summary>What a person weighs to the vehicle, kg: the share of its momentum a knock takes.</summary>
    public const float PersonMass = 80f;
    /// <summary>How far beside the vehicle's side a knocked soldier lands, m.</summary>
    public const float Clearance = 0.3f;
    /// <summary>Seconds a knocked soldier is not knocked or hurt again: a vehicle pushing one
    /// slowly along hurts it once, not every step.</summary>
    public const float Respite = 0.5f;

    /// <summary>Half the width and half the length of the vehicle's body, m (its nose along -Z).</summary>
    public Vector2 halfSize = new(0.9f, 2.1f);
    /// <summary>The layers of those it knocks aside.</summary>
    public int layers = Layers.EnemyMask;

    Rigidbody? rb;
    readonly List<Collider> found = new();
    readonly List<(Collider who, double until)> knocked = new();

    /// <summary>Soldiers knocked since the vehicle was built (for the tests and the overlay).</summary>
    public int knocks { get; private set; }

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void OnDisable() => knocked.Clear();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        double now = Time.timeAsDouble;
        for (int i = knocked.Count - 1; i >= 0; i--)
            if (knocked[i].until <= now) knocked.RemoveAt(i);

        var v = rb.velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        float speed = flat.Length();
        if (speed < 1e-3f) return;
        // Where the body reaches in this step: its footprint, stretched by the step's travel.
        float reach = speed * Time.fixedDeltaTime + 0.1f;
        var t = transform;
        var centre = t.position;
        float radius = MathF.Sqrt(halfSize.X * halfSize.X + halfSize.Y * halfSize.Y) + reach + 1f;
        Physics.OverlapSphere(centre, radius, found, layers);
        var inverse = Quaternion.Inverse(t.rotation);
        var travel = flat / speed;
        for (int i = 0; i < found.Count; i++)
        {
            var who = found[i];
            if (Recently(who)) continue;
            float r = Radius(who);
            var at = who.transform.position;
            var local = Vector3.Transform(at - centre, inverse);
            if (MathF.Abs(local.X) > halfSize.X + r || MathF.Abs(local.Z) > halfSize.Y + r + reach) continue;
            // Only what the vehicle drives at: a soldier walking into its side, or one it backs
            // away from, is no knock.
            float closing = Vector3.Dot(flat, Vector3.Normalize(new Vector3(at.X - centre.X, 0f, at.Z - centre.Z) + travel * 1e-3f));
            if (closing <= 0f) continue;
            Knock(who, local, r, closing);
        }
        found.Clear();
    }

    bool Recently(Collider who)
    {
        for (int i = 0; i < knocked.Count; i++)
            if (knocked[i].who == who) return true;
        return false;
    }

    static float Radius(Collider c) => c switch
    {
        CapsuleCollider cap => cap.radius * MathF.Max(c.transform.lossyScale.X, c.transform.lossyScale.Z),
        SphereCollider s => s.radius * c.transform.lossyScale.X,
        _ => 0.4f,
    };

    void Knock(Collider who, Vector3 local, float radius, float closing)
    {
        var t = transform;
        // Out to the side it stands on (the right when dead ahead), clear of the body.
        float side = local.X >= 0f ? 1f : -1f;
        float outTo = halfSize.X + radius + Clearance;
        var aside = Vector3.Transform(new Vector3(side * (outTo - MathF.Abs(local.X)), 0f, 0f), t.rotation);
        aside.Y = 0f;
        var target = who.attachedRigidbody?.transform ?? who.transform;
        target.position += aside;
        knocked.Add((who, Time.timeAsDouble + Respite));
        knocks++;
        // The person's weight takes its share of the momentum.
        rb!.velocity *= rb.mass / (rb.mass + PersonMass);
        DamageMessage.SendUpwards(who.gameObject, DamagePerSpeed * closing);
    }
}
