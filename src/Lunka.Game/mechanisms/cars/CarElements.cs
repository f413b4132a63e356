using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>The level-file element types of the cars: magnet cars and plain cars.</summary>
public static class CarElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(MagnetCarElement.TypeName, r => new MagnetCarElement(r));
        registry.Register(CarElement.TypeName, r => new CarElement(r));
    }
}
