using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// How movers put what they carry in place. A carried object with a kinematic body travels to its
/// new pose during the next physics step, so it pushes the ball on its way instead of jumping
/// through it; at the start the pose is taken at once, before anything can be in the way. The
/// carried object keeps its own drawing depth: only its place on the board changes.
/// </summary>
public static class MoverPose
{
    public static void Set(GameObject carried, Vector3 position, Quaternion rotation, bool teleport)
    {
        position.Z = carried.Transform.Position.Z;
        var body = carried.GetComponent<Rigidbody>();
        if (teleport && body != null)
        {
            body.Position = position;
            body.Rotation = rotation;
            return;
        }

        carried.Transform.Position = position;
        carried.Transform.Rotation = rotation;
    }

    public static void Set(GameObject carried, Vector3 position, bool teleport)
    {
        position.Z = carried.Transform.Position.Z;
        var body = carried.GetComponent<Rigidbody>();
        if (teleport && body != null)
        {
            body.Position = position;
            return;
        }

        carried.Transform.Position = position;
    }
}
