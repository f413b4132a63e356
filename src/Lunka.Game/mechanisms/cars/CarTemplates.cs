using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;
using Lunka.Game.Mechanisms.Movers;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// The cars: a kinematic body with the car's box (so it pushes the ball as it drives) driving along
/// its path, with its picture; the magnet cars also carry their pull, "Sphere", with its rings.
/// </summary>
public static class CarTemplates
{
    public const float Z = 1f;
    public const float FieldZ = 5f;
    public const string HolderName = "CarHolder";

    /// <summary>
    /// A magnet car on <paramref name="path"/>: with <paramref name="spring"/> (a <see cref="CarMagnit"/>)
    /// it holds a caught ball on a spring of that stiffness and <paramref name="damper"/>, else (a
    /// <see cref="CarMagnit2"/>) it stops the ball dead and carries it.
    /// </summary>
    public static GameObject MagnetCar(string name, SplineComponent path, float speed, float start, bool rotate, bool springHold,
        float spring, float damper, float fieldRadius, float magnetedRadius, ArtLibrary library)
    {
        var art = library.Get(CarArt.Painted);
        var root = Body(name, springHold ? "CarMagnit" : "CarMagnit2", art);
        var sphere = TemplateParts.Child(root, "Sphere", Vector3.Zero);
        TemplateParts.TriggerCircle(sphere, fieldRadius);
        sphere.AddComponent<CarMagnitZone>().magnetedRadius = magnetedRadius;
        var rings = TemplateParts.Child(sphere, "Rings", new Vector3(0f, 0f, FieldZ - Z));
        TemplateParts.Picture(rings, art, "CarField");
        rings.Transform.LocalScale = new Vector3(fieldRadius / CarArt.FieldRadius, fieldRadius / CarArt.FieldRadius, 1f);

        if (springHold)
        {
            var car = root.AddComponent<CarMagnit>();
            car.m_spline = path;
            car.m_speed = speed;
            car.m_position = start;
            car.isRotate = rotate;
            car.thePrefab = TemplateParts.Spring(HolderName, spring, damper);
        }
        else
        {
            var car = root.AddComponent<CarMagnit2>();
            car.m_spline = path;
            car.m_speed = speed;
            car.m_position = start;
            car.isRotate = rotate;
        }

        return root;
    }

    /// <summary>A plain car on <paramref name="path"/>: it knocks a ball the goal holds out of its hold.</summary>
    public static GameObject Car(string name, SplineComponent path, float speed, float start, bool rotate, ArtLibrary library)
    {
        var root = Body(name, "Car", library.Get(CarArt.Painted));
        root.AddComponent<Car>();
        var drive = root.AddComponent<ObjectMoveSpline>();
        drive.m_spline = path;
        drive.m_speed = speed;
        drive.m_position = start;
        drive.isRotate = rotate;
        return root;
    }

    private static GameObject Body(string name, string frame, SpriteCollection art)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(0f, 0f, Z);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(CarArt.Width, CarArt.Length, 1f);
        box.Material = BoardMaterials.Metal();
        TemplateParts.Picture(TemplateParts.Child(root, "Sprite", Vector3.Zero), art, frame);

        var motor = root.AddComponent<AudioSource>();
        motor.Clip = Resources.Load<AudioClip>("Sounds/CarMotor");
        motor.Loop = true;
        motor.PlayOnAwake = false;
        root.AddComponent<HumOnStart>();
        return root;
    }
}
