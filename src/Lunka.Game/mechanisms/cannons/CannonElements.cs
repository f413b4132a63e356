using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>The level-file element type of the cannons.</summary>
public static class CannonElements
{
    public static void Register(ElementRegistry registry) => registry.Register(CannonElement.TypeName, r => new CannonElement(r));
}
