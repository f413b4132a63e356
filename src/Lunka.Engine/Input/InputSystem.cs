namespace Lunka.Engine;

/// <summary>Touches, mouse, keys and gamepads as the running host reports them. Placeholder.</summary>
public sealed class InputSystem
{
    internal void BeginFrame(Clock clock)
    {
    }

    internal void EndFrame()
    {
    }
}
