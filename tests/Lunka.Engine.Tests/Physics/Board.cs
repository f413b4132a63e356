/*
 * Builds small scenes for physics tests and records what their objects are told. NewBoard comes
 * first, because it loads the empty scene that Ball and Box then fill; Record adds a Recorder to
 * an object whose callbacks matter. After stepping the host, a test compares the Recorder's texts
 * and counters. Enters and exits are kept as text in order of arrival, while stays are merely
 * counted.
 */
using System.Numerics;

namespace Lunka.Engine.Tests.Physics;

/// <summary>Tiny boards for the physics tests: one frame is one 10 ms step, objects go live at once.</summary>
internal static class Board
{
    public static HeadlessHost NewBoard(float fixedStep = 0.01f)
    {
        // The step goes in twice and both values must match. If the frame were longer or shorter
        // than the fixed step, a frame could run several physics steps or none.
        var host = new HeadlessHost(new EngineOptions { FixedDeltaTime = fixedStep }, frameDelta: fixedStep);
        host.Context.Scenes.Register("Board", _ => { });
        host.LoadScene("Board");
        return host;
    }

    public static Rigidbody Ball(string name, Vector2 at, float radius = 10f, Vector2 velocity = default, PhysicsMaterial? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        var circle = go.AddComponent<SphereCollider>();
        circle.Radius = radius;
        circle.Material = material;
        rb.Velocity = new Vector3(velocity, 0f);
        return rb;
    }

    /// <summary>
    /// There is no Rigidbody here, so a box stays where it is put. A test that needs a moving one
    /// builds it itself.
    /// </summary>
    public static BoxCollider Box(string name, Vector2 center, Vector2 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(center, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        box.IsTrigger = trigger;
        return box;
    }

    public static Recorder Record(GameObject go) => go.AddComponent<Recorder>();

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>Writes down every physics callback its object hears.</summary>
    internal sealed class Recorder : Component
    {
        /// <summary>
        /// Holds entries such as "CollisionEnter Wall". Stays are left out, since one per step
        /// would swamp the exact comparisons of the list.
        /// </summary>
        public readonly List<string> Events = [];
        public int TriggerStays;
        public int CollisionStays;
        /// <summary>
        /// Below zero means no stay so far, so a first stay on frame 0 is still told apart from
        /// none.
        /// </summary>
        public int FirstStayFrame = -1;
        public ContactPoint[] EnterContacts = [];
        public Vector3 EnterRelativeVelocity;
        /// <summary>
        /// Runs inside the exit callback, after the event is written down, so a test can act in the
        /// middle of a physics callback.
        /// </summary>
        public Action<Collider>? OnExit;

        /// <summary>
        /// Counts whole-text matches, so the name of the other object has to be part of the
        /// argument.
        /// </summary>
        public int Count(string e) => Events.Count(x => x == e);

        public string[] TriggerEvents => [.. Events.Where(x => x.StartsWith("Trigger", StringComparison.Ordinal))];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter " + other.Name);

        protected internal override void OnTriggerStay(Collider other)
        {
            TriggerStays++;
            if (FirstStayFrame < 0)
            {
                FirstStayFrame = Time.FrameCount;
            }
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            Events.Add("TriggerExit " + other.Name);
            OnExit?.Invoke(other);
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Events.Add("CollisionEnter " + collision.Collider.Name);
            // Copied so that the test can read the contacts after the callback has returned. A
            // later enter replaces them.
            EnterContacts = [.. collision.Contacts];
            EnterRelativeVelocity = collision.RelativeVelocity;
        }

        protected internal override void OnCollisionStay(Collision collision) => CollisionStays++;

        protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.Collider.Name);
    }
}
