using System.Numerics;
using Lunka.Game.Art;

namespace Lunka.Game.Level.Menu;

/// <summary>One picture on a help page: a frame of a painted collection, fitted into a box at an offset from the page's middle (or stretched to fill it, for beams and bars).</summary>
public sealed record HelpPicture(PaintedArt Art, string Frame, Vector2 Offset, Vector2 Size, bool Stretch = false);
