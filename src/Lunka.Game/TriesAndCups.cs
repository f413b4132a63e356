namespace Lunka.Game;

/// <summary>
/// Tries and cups: a level gives <see cref="DefaultTries"/> tries unless its file says otherwise, and
/// a win earns a cup by the tries it used — gold for the first shot, silver for the second, bronze for
/// any later one. A cup is kept as its rank (lower is better, 0 none); the results window, the menus
/// and the stored profile all count with these.
/// </summary>
public static class TriesAndCups
{
    public const int DefaultTries = 3;

    public const int NoCup = 0;
    public const int Gold = 1;
    public const int Silver = 2;
    public const int Bronze = 3;

    /// <summary>
    /// The cup a win after <paramref name="triesUsed"/> shots earns. A level with more than three tries
    /// still gives gold for its first shot, and a win after the third shot is still a win: bronze,
    /// never "no cup".
    /// </summary>
    public static int ForTriesUsed(int triesUsed) => Math.Clamp(triesUsed, Gold, Bronze);

    public static bool IsCup(int rank) => rank is >= Gold and <= Bronze;

    /// <summary>The cup's picture in the level art; "CupNone" for no cup.</summary>
    public static string FrameName(int rank) => rank switch
    {
        Gold => "CupGold",
        Silver => "CupSilver",
        Bronze => "CupBronze",
        _ => "CupNone",
    };
}
