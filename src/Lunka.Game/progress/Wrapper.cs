namespace Lunka.Game.Progress;

/// <summary>
/// The player's progress document. The field order is the order of the keys in the stored text,
/// which the cloud copy compares character by character, so it must not change.
/// </summary>
[Serializable]
public class Wrapper
{
    public string guid = string.Empty;

    /// <summary>Carried through loads and saves untouched.</summary>
    public string uid = string.Empty;

    public int videoSkipped;

    public int videoFinished;

    /// <summary>Entry i belongs to level i; entry 0 belongs to no level.</summary>
    public List<LevelFlags> Levels = [];
}
