using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// A laser emitter. Its beam runs along the emitter's own y axis until it meets something on the
/// layer "Default"; the drawn beam (a sliced toolkit sprite on the same object) is stretched to
/// end there, and a ball in the beam is killed.
/// </summary>
public class Laser : Component
{
    public bool myEnabled = true;
    public GameObject? iskraPrefab;

    private const float Reach = 10000f;

    protected override void Update()
    {
        if (!myEnabled)
        {
            return;
        }

        var origin = Transform.Position;
        var direction = MathEx.SafeNormalize(Vector3.Transform(new Vector3(0f, 10f, 0f), Transform.Rotation));
        var layerMask = 1 << LayerMask.NameToLayer("Default");
        if (!Physics.Raycast(origin, direction, out var hit, Reach, layerMask))
        {
            // Nothing in the way: the drawn beam keeps the length it had.
            return;
        }

        var beam = GetComponent<ToolkitSprite>();
        if (beam is { Sliced: true })
        {
            // Sliced sizes are in the frame's pixels; the ray's length is in board units.
            var unitsPerPixel = beam.CurrentFrame?.UnitsPerPixel ?? 1f;
            beam.Dimensions = new Vector2(beam.Dimensions.X, Vector3.Distance(origin, hit.Point) / unitsPerPixel);
        }

        var target = hit.Collider!.GameObject;
        if (LiveBall.IsNamed(target))
        {
            IskraSpawn.Place(iskraPrefab, hit.Point, hit.Normal);
            target.SendMessage("SetDead");
            SoundManager.PlayAudio("ball_dead_laser");
        }
    }

    /// <summary>A lever puts the laser out for good (false); true does nothing.</summary>
    public void MyEnabled(bool a_value)
    {
        if (!a_value)
        {
            Destroy(GameObject);
        }
    }
}
