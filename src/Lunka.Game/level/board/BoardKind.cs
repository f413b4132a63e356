using Lunka.Game.Art;
using SkiaSharp;

namespace Lunka.Game.Level.Board;

/// <summary>One board kind's colours: the frame around the board and the felt on it.</summary>
internal sealed record BoardKind(
    string Prefix,
    SKColor FrameLight,
    SKColor Frame,
    SKColor FrameDark,
    bool Stone,
    SKColor FeltLight,
    SKColor Felt,
    SKColor FeltDark,
    SKColor MetalLight,
    SKColor Metal,
    SKColor MetalDark)
{
    /// <summary>Warm oak with green felt and brass fittings.</summary>
    public static readonly BoardKind Oak = new(
        "Board",
        Ink.Rgb(226, 174, 110), Ink.Rgb(184, 124, 66), Ink.Rgb(116, 70, 32), false,
        Ink.Rgb(70, 150, 88), Ink.Rgb(44, 120, 68), Ink.Rgb(20, 74, 40),
        Palette.BrassLight, Palette.Brass, Palette.BrassDark);

    /// <summary>Cool blue-grey slate with teal felt and steel fittings.</summary>
    public static readonly BoardKind Slate = new(
        "Board2",
        Ink.Rgb(150, 164, 180), Ink.Rgb(100, 114, 132), Ink.Rgb(52, 62, 78), true,
        Ink.Rgb(48, 152, 150), Ink.Rgb(28, 118, 122), Ink.Rgb(12, 70, 78),
        Palette.SteelLight, Palette.Steel, Palette.SteelDark);

    /// <summary>Dark walnut with burgundy felt and brass fittings.</summary>
    public static readonly BoardKind Walnut = new(
        "Board3",
        Ink.Rgb(134, 92, 64), Ink.Rgb(90, 56, 36), Ink.Rgb(44, 26, 16), false,
        Ink.Rgb(156, 48, 66), Ink.Rgb(124, 30, 48), Ink.Rgb(70, 14, 28),
        Palette.BrassLight, Palette.Brass, Palette.BrassDark);

    public static readonly IReadOnlyList<BoardKind> All = [Oak, Slate, Walnut];
}
