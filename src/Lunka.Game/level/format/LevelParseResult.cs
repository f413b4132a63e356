namespace Lunka.Game.Level.Format;

/// <summary>What reading a level file gave: the level when nothing was wrong, and every problem found.</summary>
public sealed class LevelParseResult(string file, LevelDefinition? level, IReadOnlyList<LevelProblem> problems)
{
    public string File { get; } = file;

    /// <summary>The level; none when the file has any problem.</summary>
    public LevelDefinition? Level { get; } = level;

    public IReadOnlyList<LevelProblem> Problems { get; } = problems;

    public bool IsValid => Level != null;
}
