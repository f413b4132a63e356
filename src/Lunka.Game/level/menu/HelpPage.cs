using System.Numerics;

namespace Lunka.Game.Level.Menu;

/// <summary>
/// A help popup's content: its template name ("HelpNotepad…"), the localization keys of its title and
/// text with their English wording, its pictures, where the hand (or the mouse) points, if anywhere,
/// and whether it names the launcher's keys under its text.
/// </summary>
public sealed record HelpPage(string Name, string TitleKey, string Title, string TextKey, string Text, IReadOnlyList<HelpPicture> Pictures, Vector2? Pointer = null, bool NamesKeys = false);
