using Lunka.Game.Level.Board;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;

namespace Lunka.Game.Level.Format;

/// <summary>A level as its file describes it, checked and ready to build.</summary>
public sealed class LevelDefinition
{
    /// <summary>The file it was read from ("level001.json").</summary>
    public required string File { get; init; }

    /// <summary>A designer's title for the level (not shown in play).</summary>
    public string? Title { get; init; }

    /// <summary>"Board", "Board2" or "Board3": the board object's name, its look and its music.</summary>
    public required string Board { get; init; }

    public int Tries { get; init; } = TriesAndCups.DefaultTries;

    /// <summary>The help popup ("HelpNotepad…") the level opens with while hints are on; none for most levels.</summary>
    public string? Help { get; init; }

    public required LauncherPlacement Launcher { get; init; }

    public required GoalPlacement Goal { get; init; }

    public IReadOnlyList<WallPlacement> Walls { get; init; } = [];

    public IReadOnlyList<LevelElement> Elements { get; init; } = [];

    /// <summary>Shots proven to win the level with its first try; the first is the gold route.</summary>
    public IReadOnlyList<LevelSolution> Solutions { get; init; } = [];
}
