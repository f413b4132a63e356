using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>The level-file element types of the movers: platforms, and the circle, line and path movers that carry things.</summary>
public static class MoverElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(PlatformElement.TypeName, r => new PlatformElement(r));
        registry.Register(MoveCircleElement.TypeName, r => new MoveCircleElement(r));
        registry.Register(MoveLineElement.TypeName, r => new MoveLineElement(r));
        registry.Register(MovePathElement.TypeName, r => new MovePathElement(r));
    }
}
