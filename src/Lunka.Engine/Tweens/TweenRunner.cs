namespace Lunka.Engine;

/// <summary>Runs tweens every frame. Placeholder.</summary>
public sealed class TweenRunner : IFrameSystem
{
    public void Tick(Clock clock)
    {
    }
}
