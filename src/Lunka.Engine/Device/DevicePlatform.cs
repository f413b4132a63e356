namespace Lunka.Engine.Device;

/// <summary>The system the game runs on. The three desktop systems make up the "Standalone" family.</summary>
public enum DevicePlatform
{
    Unknown,
    WindowsDesktop,
    LinuxDesktop,
    MacDesktop,
}
