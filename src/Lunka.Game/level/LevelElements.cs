using Lunka.Game.Level.Correctors;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Level;

/// <summary>The level core's own element kinds: the two correctors, the diamond and the ball waker.</summary>
public static class LevelElements
{
    public static void Register(ElementRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(DirectionCorrectorElement.TypeName, r => new DirectionCorrectorElement(r));
        registry.Register(PathCorrectorElement.TypeName, r => new PathCorrectorElement(r));
        registry.Register(DiamondElement.TypeName, r => new DiamondElement(r));
        registry.Register(WakeUpperElement.TypeName, r => new WakeUpperElement(r));
    }
}
