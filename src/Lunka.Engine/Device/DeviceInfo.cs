namespace Lunka.Engine;

/// <summary>Facts about the machine. Placeholder.</summary>
public sealed class DeviceInfo(StorageFolders folders)
{
    public StorageFolders Folders { get; } = folders;
}
