namespace Lunka.Game.Level.Format;

/// <summary>Switches for building a level scene outside normal play.</summary>
public sealed class LevelBuildOptions
{
    public static LevelBuildOptions Play { get; } = new();

    /// <summary>Draws the invisible volumes (correctors and the like) as dashed outlines, for the level checker's pictures.</summary>
    public bool ShowZones { get; init; }
}
