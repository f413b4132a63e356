using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>The level-file element types of the hazards: lasers, lightning barriers and saws.</summary>
public static class HazardElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(LaserElement.TypeName, r => new LaserElement(r));
        registry.Register(LightningElement.TypeName, r => new LightningElement(r));
        registry.Register(SawElement.TypeName, r => new SawElement(r));
    }
}
