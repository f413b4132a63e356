/*
 * Pins how a level's state is packed into LevelFlags and how PlayerProfile reads, changes and
 * totals it. Diamonds and cups are each stored as one of three flags, and the count methods turn
 * the flag into a number from 0 to 3. The setters work on the profile of the running ProgressHost,
 * so tests that touch levels create one first, while the pure decoding test needs none.
 */
using Lunka.Game.Progress;
using static Lunka.Game.Progress.LevelFlags;

namespace Lunka.Game.Tests.Progress;

public sealed class LevelFlagsTests
{
    /// <summary>
    /// Cup codes are ranks, not amounts: gold is 1, silver 2, bronze 3 and no cup 0. When several
    /// flags of one kind are set the lower code is returned, so Diamond1 with Diamond3 gives 1 and
    /// not 4.
    /// </summary>
    [Theory]
    [InlineData(None, 0, 0)]
    [InlineData(Enabled | Diamond1, 1, 0)]
    [InlineData(Diamond2, 2, 0)]
    [InlineData(Diamond3 | CupGold, 3, 1)]
    [InlineData(Diamond1 | Diamond3, 1, 0)]
    [InlineData(Diamond2 | Diamond3 | CupSilver, 2, 2)]
    [InlineData(Enabled | CupBronze, 0, 3)]
    [InlineData(CupSilver | CupBronze, 0, 2)]
    [InlineData(CupGold | CupBronze, 0, 1)]
    public void DiamondAndCupCountsAreOneOfThreeCodesWhereTheLowestBitWins(LevelFlags flags, int diamonds, int cup)
    {
        Assert.Equal(diamonds, PlayerProfile.GetDiamondCount(flags));
        Assert.Equal(cup, PlayerProfile.GetCupCount(flags));
    }

    [Fact]
    public void TotalsCountGoldCupsOnlyAndDiamondsByTheirCode()
    {
        using var run = new ProgressHost();
        // With no level open the answer is 0, which is also a valid index in the level list.
        Assert.Equal(0, PlayerProfile.GetLastActiveLevel());

        PlayerProfile.SetLevelEnabled(1);
        PlayerProfile.SetLevelEnabled(2);
        PlayerProfile.SetLevelEnabled(7);
        PlayerProfile.SetCupState(1, CupGold);
        PlayerProfile.SetCupState(2, CupSilver);
        PlayerProfile.SetCupCount(7, 3);
        PlayerProfile.SetDiamondState(2, Diamond2);
        PlayerProfile.SetDiamondCount(7, 3);

        Assert.Equal(7, PlayerProfile.GetLastActiveLevel());
        // The range 1 to 6 leaves out level 7, so level 2 is the last open one.
        Assert.Equal(2, PlayerProfile.GetLastActiveLevel(1, 6));
        // Levels 2 and 7 have silver and bronze, which do not count; the one gold cup is on level
        // 1.
        Assert.Equal(1, PlayerProfile.GetCupTotalCount());
        // Level 2 gives 2 and level 7 gives 3, together 5. The range 2 to 2 below includes both
        // ends and so gives 2.
        Assert.Equal(5, PlayerProfile.GetDiamondsTotalCount());
        Assert.Equal(2, PlayerProfile.GetDiamondsTotalCount(2, 2));
        Assert.Equal("Lev: 7  Skip:0  Fin:0", PlayerProfile.GetPlayerNameForCloud);
    }

    [Fact]
    public void SettersReplaceOneCodeAndLeaveTheOtherBitsAlone()
    {
        using var run = new ProgressHost();
        PlayerProfile.SetLevelEnabled(5);
        PlayerProfile.SetCupCount(5, 2);
        PlayerProfile.SetDiamondCount(5, 3);

        // Going from 3 down to 2 has to clear Diamond3 first. If the flag were merely added,
        // GetDiamondCount would still say 2, so the exact flags are compared instead.
        PlayerProfile.SetDiamondCount(5, 2);
        Assert.Equal(Enabled | Diamond2 | CupSilver, PlayerProfile.GetLevelData(5));

        // Counts outside 0..3 change nothing.
        PlayerProfile.SetDiamondCount(5, 4);
        PlayerProfile.SetCupCount(5, -1);
        Assert.Equal(Enabled | Diamond2 | CupSilver, PlayerProfile.GetLevelData(5));

        // Zero is a valid count and removes the cup, unlike the out-of-range values above.
        PlayerProfile.SetCupCount(5, 0);
        Assert.Equal(Enabled | Diamond2, PlayerProfile.GetLevelData(5));
    }

    [Fact]
    public void LevelNumbersBeyondTheListAreClosedAndIgnored()
    {
        using var run = new ProgressHost();
        // Level numbers index the list directly and entry 0 exists, so 144 is the last usable
        // number and 145 the first beyond the end. Writes there are dropped and reads give the
        // closed state.
        PlayerProfile.SetLevelEnabled(145);
        PlayerProfile.SetCupState(145, CupGold);
        PlayerProfile.SetDiamondCount(-1, 3);

        Assert.False(PlayerProfile.IsLevelEnabled(145));
        Assert.Equal(0, PlayerProfile.GetDiamondCount(145));
        Assert.Equal(0, PlayerProfile.GetCupCount(145));
        Assert.Equal(None, PlayerProfile.GetLevelData(145));
        Assert.Equal(0, PlayerProfile.GetCupTotalCount());
        Assert.Equal(12, PlayerProfile.LevelNameToNumber("Scene12"));
        // A scene name without a level number throws, so callers must pass names such as
        // "Scene12".
        Assert.Throws<FormatException>(() => PlayerProfile.LevelNameToNumber("MainMenu"));
    }

    [Fact]
    public void DeveloperToolsOpenTheFirstStagesAndCloseAllButLevelOne()
    {
        using var run = new ProgressHost();
        PlayerProfile.EnableAllLevels(18);
        Assert.Equal(18, PlayerProfile.GetLastActiveLevel());
        Assert.Equal(18, PlayerProfile.GetCupTotalCount());
        // Opening levels this way also grants the best result: 18 levels with 3 diamonds each make
        // 54.
        Assert.Equal(54, PlayerProfile.GetDiamondsTotalCount());

        PlayerProfile.EnableAllLevels(PlayerProfile.LevelCount);
        Assert.Equal(144, PlayerProfile.GetLastActiveLevel());

        PlayerProfile.DisableAllLevels();
        Assert.Equal(1, PlayerProfile.GetLastActiveLevel());
        // Level 1 keeps Enabled alone; its cup and diamonds are cleared with the rest.
        Assert.Equal(Enabled, PlayerProfile.GetLevelData(1));
        Assert.Equal(0, PlayerProfile.GetDiamondsTotalCount());
    }
}
