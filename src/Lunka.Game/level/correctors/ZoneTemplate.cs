using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Level.Correctors;

/// <summary>
/// An invisible trigger box on the board for elements that act when the ball enters them
/// (correctors and the like). With the level checker's zone view it shows as a dashed outline.
/// </summary>
public static class ZoneTemplate
{
    public static readonly Vector2 DefaultSize = new(160f, 160f);

    public static GameObject Build(string name, Vector2 position, Vector2 size, float rotation, LevelBuildContext context)
    {
        var zone = new GameObject(name);
        zone.Transform.Position = new Vector3(position, 0f);
        zone.Transform.Rotation = MathEx.RotationZ(rotation);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        box.IsTrigger = true;
        if (context.Options.ShowZones)
        {
            var outline = TemplateParts.Sliced(zone, context.Art.Get(LevelArt.Painted), "DebugZone", size);
            outline.Color = new Color(1f, 0.9f, 0.3f, 0.8f);
        }

        return zone;
    }
}
