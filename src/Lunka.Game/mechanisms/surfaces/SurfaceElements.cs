using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>The level-file element types of sand, ice and oil.</summary>
public static class SurfaceElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(SurfaceElement.SandType, r => new SurfaceElement(r, SurfaceElement.SandType));
        registry.Register(SurfaceElement.OilType, r => new SurfaceElement(r, SurfaceElement.OilType));
        registry.Register(SurfaceElement.BlotType, r => new SurfaceElement(r, SurfaceElement.BlotType));
        registry.Register(IceElement.TypeName, r => new IceElement(r));
        registry.Register(OilBlockElement.TypeName, r => new OilBlockElement(r));
    }
}
