/*
 * Names the shared opaque colours the art painters draw with, as constants built once through
 * Ink.Rgb. Most materials come as a light, middle and dark tone, so a painter can shade one
 * surface from lit to shadowed without choosing its own numbers. Ink.Rgb casts each channel to a
 * byte without a range check, so values must stay within 0 to 255; 256 would wrap round to 0.
 */
using SkiaSharp;

namespace Lunka.Game.Art;

/// <summary>The colours the level pictures share, so the ball, the wood and the brass read as one table.</summary>
internal static class Palette
{
    /// <summary>
    /// With no alpha given, Ink.Rgb uses 1, which ToByte turns into 255; a translucent version
    /// comes from Ink.WithAlpha, which leaves the shared value as it is.
    /// </summary>
    public static readonly SKColor Outline = Ink.Rgb(52, 30, 16);

    public static readonly SKColor OakLight = Ink.Rgb(222, 170, 106);
    public static readonly SKColor Oak = Ink.Rgb(186, 126, 68);
    public static readonly SKColor OakDark = Ink.Rgb(122, 76, 36);

    public static readonly SKColor HoneyLight = Ink.Rgb(240, 196, 128);
    public static readonly SKColor Honey = Ink.Rgb(206, 146, 76);
    public static readonly SKColor HoneyDark = Ink.Rgb(138, 86, 38);

    public static readonly SKColor BrassLight = Ink.Rgb(255, 236, 160);
    public static readonly SKColor Brass = Ink.Rgb(216, 168, 62);
    public static readonly SKColor BrassDark = Ink.Rgb(128, 88, 22);

    /// <summary>
    /// Blue is the highest channel in all three steel tones, which keeps the metal cold beside the
    /// brass, where red leads and blue is lowest.
    /// </summary>
    public static readonly SKColor SteelLight = Ink.Rgb(240, 244, 248);
    public static readonly SKColor Steel = Ink.Rgb(160, 170, 182);
    public static readonly SKColor SteelDark = Ink.Rgb(78, 86, 98);

    public static readonly SKColor Rubber = Ink.Rgb(196, 58, 38);
    public static readonly SKColor RubberDark = Ink.Rgb(112, 26, 16);

    public static readonly SKColor Leather = Ink.Rgb(132, 80, 44);
    public static readonly SKColor LeatherDark = Ink.Rgb(72, 40, 20);

    public static readonly SKColor BallIvory = Ink.Rgb(248, 240, 222);
    public static readonly SKColor BallStripe = Ink.Rgb(212, 38, 46);
    public static readonly SKColor BallSpot = Ink.Rgb(30, 64, 150);

    /// <summary>
    /// The gem steps down four times, its outline being darker than GemDark but still blue, unlike
    /// the brown of Outline.
    /// </summary>
    public static readonly SKColor GemLight = Ink.Rgb(196, 246, 255);
    public static readonly SKColor Gem = Ink.Rgb(64, 190, 240);
    public static readonly SKColor GemDark = Ink.Rgb(24, 86, 178);
    public static readonly SKColor GemOutline = Ink.Rgb(16, 44, 104);

    public static readonly SKColor Cream = Ink.Rgb(253, 246, 230);
    public static readonly SKColor CreamShade = Ink.Rgb(238, 222, 192);

    /// <summary>Empty slots on the cream results panel: a warm grey that still reads on the felt.</summary>
    public static readonly SKColor Ghost = Ink.Rgb(126, 104, 82);

    public static readonly SKColor ButtonLight = Ink.Rgb(255, 206, 86);
    public static readonly SKColor Button = Ink.Rgb(240, 148, 36);
    public static readonly SKColor ButtonDark = Ink.Rgb(150, 72, 14);
}
