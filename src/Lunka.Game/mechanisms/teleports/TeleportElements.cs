using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>The level-file element types of the teleports, pipes and round pits.</summary>
public static class TeleportElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(TeleportElement.TypeName, r => new TeleportElement(r));
        registry.Register(PipeElement.TypeName, r => new PipeElement(r));
        registry.Register(RoundHoleElement.TypeName, r => new RoundHoleElement(r));
    }
}
