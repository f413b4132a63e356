using System.Numerics;

namespace Lunka.Engine.Physics;

/// <summary>
/// The board's physics queries and collision settings, in the names game code uses, over the
/// running host's <see cref="PhysicsWorld"/>. See <see cref="PhysicsWorld"/> for how rays along
/// the view axis become point queries.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = AllLayers;

    private static PhysicsWorld World => EngineContext.Current.Physics;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider on the ray, nearest first (each collider once).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var results = new List<RaycastHit>();
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);
        return [.. results];
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers);

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, bool)"/>, into a list the caller keeps (no allocation).</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Stops (or restarts) solid contacts and trigger reports between two colliders, from the next step on.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>Stops (or restarts) everything on one layer touching anything on the other, from the next step on.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>A collider containing the board point (the first created, if several), triggers included unless asked.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var results = new List<Collider>();
        return World.OverlapPoint(point, results, layerMask, hitTriggers) > 0 ? results[0] : null;
    }

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var results = new List<Collider>();
        World.OverlapPoint(point, results, layerMask, hitTriggers);
        return [.. results];
    }

    /// <summary>A collider touching the circle (the first created, if several).</summary>
    public static Collider? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var results = new List<Collider>();
        return World.OverlapCircle(point, radius, results, layerMask, hitTriggers) > 0 ? results[0] : null;
    }

    public static Collider[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var results = new List<Collider>();
        World.OverlapCircle(point, radius, results, layerMask, hitTriggers);
        return [.. results];
    }

    /// <summary>Brings new colliders and moved objects into the world now rather than at the next query or step.</summary>
    public static void SyncTransforms() => World.PrepareQuery();
}
