/*
 * Builds the scenery that the physics tests share and records what happens in it. The builders
 * create plain GameObjects, so a HeadlessHost should be open before they are called, and they
 * return the handles a test needs later. Floor has no Rigidbody and stays fixed, while Box and
 * MakeCar return bodies that move. Recorder can be added to whichever object's reports a test
 * wants to read.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Physics;

/// <summary>Small worlds for the physics tests: a floor, boxes, a four-wheel test car.</summary>
internal static class PhysicsFixture
{
    public static GameObject Floor(float size = 200f, int layer = 0)
    {
        var go = new GameObject("Floor") { layer = layer };
        // Half the 1 m thickness below zero puts the upper face at y = 0, so a 1 m box rests with
        // its centre at y = 0.5.
        go.transform.position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    public static (GameObject go, Rigidbody rb) Box(string name, Vector3 pos, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        // The size is left at its default, which the tests rely on being a 1 m cube.
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return (go, rb);
    }

    /// <summary>Writes down every contact and trigger report its object receives.</summary>
    public sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Entries keep the order of arrival, and tests compare them literally, so changing the
        /// wording breaks their expectations.
        /// </summary>
        public readonly List<string> log = new();
        /// <summary>
        /// Set only by a collision enter; exits and triggers leave it alone, and it is null until
        /// the first contact.
        /// </summary>
        public Collision? last;
        protected internal override void OnCollisionEnter(Collision c) { log.Add("enter " + c.gameObject.name); last = c; }
        protected internal override void OnCollisionExit(Collision c) => log.Add("exit " + c.gameObject.name);
        protected internal override void OnTriggerEnter(Collider o) => log.Add("trigger enter " + o.gameObject.name);
        protected internal override void OnTriggerExit(Collider o) => log.Add("trigger exit " + o.gameObject.name);
    }

    /// <summary>
    /// The null! fields are filled by MakeCar, so a Car made any other way has no usable handles.
    /// </summary>
    public sealed class Car
    {
        public GameObject go = null!;
        public Rigidbody rb = null!;
        public WheelCollider[] wheels = null!;
    }

    /// <summary>A 1200 kg car with its nose along -Z and four wheels on 0.3 m of travel.</summary>
    public static Car MakeCar(Vector3 pos)
    {
        var go = new GameObject("Car");
        go.transform.position = pos;
        var body = new GameObject("Body", go.transform);
        body.transform.localPosition = new Vector3(0, 0.2f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        // Level with the underside of the body box, which spans y from -0.1 to 0.5, keeping the
        // weight low.
        rb.centerOfMass = new Vector3(0, -0.1f, 0);
        var wheels = new WheelCollider[4];
        int i = 0;
        // The order matters to callers: wheels 0 and 1 are at the nose, where z is negative, and 2
        // and 3 at the rear.
        foreach (var (x, z) in new[] { (-0.8f, -1.4f), (0.8f, -1.4f), (-0.8f, 1.4f), (0.8f, 1.4f) })
        {
            var w = new GameObject("Wheel" + i, go.transform);
            w.transform.localPosition = new Vector3(x, 0f, z);
            // Added after the Rigidbody, so each wheel already has a body above it in the
            // hierarchy.
            wheels[i++] = w.AddComponent<WheelCollider>();
        }
        return new Car { go = go, rb = rb, wheels = wheels };
    }
}
