using Lunka.Game.Level.Format;

namespace Lunka.Game.Level;

/// <summary>
/// "wakeUpper": keeps resting balls awake, so the board's moving parts can push a ball that has
/// come to rest. Boards whose parts move under or against a still ball want one.
/// <code>{ "type": "wakeUpper", "sleepTimeout": 0.5 }</code>
/// </summary>
public sealed class WakeUpperElement : LevelElement
{
    public const string TypeName = "wakeUpper";

    public WakeUpperElement(FieldReader r) => SleepTimeout = r.Number("sleepTimeout", 0.5f, 0f, 60f, above: true);

    /// <summary>Seconds between wake-ups.</summary>
    public float SleepTimeout { get; }

    public override string DefaultName => nameof(wakeUpper);

    public override GameObject Build(LevelBuildContext context)
    {
        var go = new GameObject(Name);
        go.AddComponent<wakeUpper>().sleepTimeout = SleepTimeout;
        return go;
    }
}
