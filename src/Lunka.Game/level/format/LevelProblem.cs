namespace Lunka.Game.Level.Format;

/// <summary>
/// One thing wrong with a level file, said so a level designer can find it:
/// "level002.json: elements[3] (directionCorrector): field 'direction' must be a non-zero vector".
/// </summary>
public sealed record LevelProblem(string File, string Where, string? Field, string Message)
{
    public override string ToString()
    {
        var at = Where.Length == 0 ? File : File + ": " + Where;
        return Field == null ? $"{at}: {Message}" : $"{at}: field '{Field}' {Message}";
    }
}
