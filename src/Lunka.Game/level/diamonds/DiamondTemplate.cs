using System.Numerics;

namespace Lunka.Game.Level.Diamonds;

/// <summary>
/// A diamond on the board: tagged "Almaz", a round trigger a ball collects it by touching, the
/// painted gem and a glint on it. It lies on the felt under the ball.
/// </summary>
public static class DiamondTemplate
{
    public const string Name = "Almaz";

    public const string Tag = "Almaz";

    /// <summary>A ball whose edge comes this near the gem's middle takes it.</summary>
    public const float Radius = 24f;

    public const float Z = 0f;

    public static GameObject Build(string name, Vector2 position, SpriteCollection art)
    {
        var diamond = new GameObject(name) { Tag = Tag };
        diamond.Transform.Position = new Vector3(position, Z);

        var zone = diamond.AddComponent<SphereCollider>();
        zone.Radius = Radius;
        zone.IsTrigger = true;

        TemplateParts.Picture(TemplateParts.Child(diamond, "Gem", Vector3.Zero), art, "Almaz");
        var glint = TemplateParts.Picture(TemplateParts.Child(diamond, "Sparkle", new Vector3(10f, 12f, -0.1f)), art, "AlmazSparkle");
        glint.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        diamond.AddComponent<DiamondScript>();
        return diamond;
    }
}
