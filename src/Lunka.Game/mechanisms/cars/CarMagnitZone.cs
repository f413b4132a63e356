using System.Numerics;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// The pull of a magnet car, on its child "Sphere": balls inside are drawn towards the middle every
/// physics step, and one that is more than <see cref="magnetedRadius"/> away is let off whatever
/// it rides. A listed ball that is destroyed (killed by a hazard) is dropped; the others keep being pulled.
/// </summary>
public class CarMagnitZone : Component
{
    public const float Pull = 3000f;

    public List<GameObject> list = [];
    public float magnetedRadius = 128f;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.Name.StartsWith("Ball(", StringComparison.Ordinal) && !list.Contains(obj))
        {
            list.Add(obj);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        if (obj.Name.StartsWith("Ball(", StringComparison.Ordinal))
        {
            list.Remove(obj);
        }
    }

    protected override void FixedUpdate()
    {
        list.RemoveAll(static o => o == null || o.IsDestroyed);
        var centre = Transform.Position;
        for (var i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            var toCentre = centre - obj.Transform.Position;
            toCentre.Z = 0f;
            var distance = toCentre.Length();
            var body = obj.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.AddForce(distance <= 0.00001f ? Vector3.Zero : toCentre / distance * Pull);
                body.WakeUp();
            }

            if (distance > magnetedRadius)
            {
                obj.Transform.SetParent(null);
            }
        }
    }

    public void RemoveFromList(GameObject a_object) => list.Remove(a_object);

    /// <summary>Lets every listed ball go: off whatever it rides, and a ball held on a spring gets its launched name back.</summary>
    public void RemoveFromList()
    {
        foreach (var obj in list)
        {
            if (obj == null || obj.IsDestroyed)
            {
                continue;
            }

            obj.Transform.SetParent(null);
            if (obj.Name == "BallOnCar")
            {
                obj.Name = "Ball(Clone)";
            }
        }

        list.Clear();
    }
}
