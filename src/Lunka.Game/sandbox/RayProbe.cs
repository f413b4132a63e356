/*
 * Sweeps a ray around the probe and shows where it lands. Update turns the object, casts along its
 * new up direction and leaves the result in HasHit and LastHit. Draw only reads that state, so it
 * shows the latest cast and nothing at all after a miss.
 */
using System.Numerics;

namespace Lunka.Game.Sandbox;

/// <summary>Turns slowly and casts a ray along its heading; draws a dotted line to the first thing it hits.</summary>
public sealed class RayProbe : Component, IDrawable
{
    public float DegreesPerSecond = 24f;
    public SpriteFrame? Dot;
    public float Spacing = 40f;

    [NonSerialized] private int _mask;
    [NonSerialized] public bool HasHit;
    [NonSerialized] public RaycastHit LastHit;

    protected override void Awake() => _mask = LayerMask.GetMask("Default");

    protected override void Update()
    {
        Transform.RotateZ(DegreesPerSecond * Time.DeltaTime);
        var origin = Transform.Position;
        // Z is forced to 0, the depth the sandbox balls are placed at, because the probe itself
        // sits at another depth.
        HasHit = Physics.Raycast(new Vector3(origin.X, origin.Y, 0), Transform.Up, out LastHit, 5000f, _mask);
    }

    public void Draw(DrawList list)
    {
        if (!HasHit || Dot == null)
        {
            return;
        }

        var from = Transform.Position.XY();
        var to = LastHit.Point.XY();
        var dir = MathEx.SafeNormalize(to - from);
        var length = Vector2.Distance(from, to);
        // Spacing must be above zero or the loop would not advance. A hit 100 away with spacing 40
        // gets dots at 40 and 80.
        for (var d = Spacing; d < length; d += Spacing)
        {
            var p = from + dir * d;
            list.Add(false, new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Frame = Dot,
                Color = new Color(1f, 0.95f, 0.6f, 0.9f),
                Z = -1,
                Transform = Matrix3x2.CreateScale(0.6f) * Matrix3x2.CreateTranslation(p),
            });
        }

        list.Add(false, new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Frame = Dot,
            Color = new Color(1f, 0.4f, 0.3f, 1f),
            Z = -1.5f,
            Transform = Matrix3x2.CreateScale(1.4f) * Matrix3x2.CreateTranslation(to),
        });
    }
}
