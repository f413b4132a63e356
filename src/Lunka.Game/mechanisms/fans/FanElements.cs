/*
 * Maps four level type names to the lambdas that build their elements from a FieldReader; both
 * magnet field names share one class, told apart by the pull flag.
 */
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>The level-file element types of the fans and magnets.</summary>
public static class FanElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(FanElement.TypeName, r => new FanElement(r));
        registry.Register(MagnetElement.TypeName, r => new MagnetElement(r));
        registry.Register(MagnetFieldElement.TypeName, r => new MagnetFieldElement(r, pull: false));
        registry.Register(MagnetFieldElement.PullTypeName, r => new MagnetFieldElement(r, pull: true));
    }
}
