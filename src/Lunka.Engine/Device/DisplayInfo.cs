namespace Lunka.Engine;

/// <summary>The window's size in pixels as the host reports it.</summary>
public sealed class DisplayInfo
{
    public int Width { get; set; } = 2048;

    public int Height { get; set; } = 1536;
}
