namespace Lunka.Engine;

/// <summary>Stored preferences. Placeholder.</summary>
public sealed class PreferencesStore(string path)
{
    public string FilePath { get; } = path;
}
