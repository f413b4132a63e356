using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>The level-file element types of the turning barriers and the springs.</summary>
public static class BarrierElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(TurningBarrierElement.TypeName, r => new TurningBarrierElement(r));
        registry.Register(SpringElement.TypeName, r => new SpringElement(r));
    }
}
