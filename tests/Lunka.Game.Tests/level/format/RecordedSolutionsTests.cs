using Lunka.Game.Level.Format;
using Lunka.Game.Level.Tries;

namespace Lunka.Game.Tests.Level.Format;

/// <summary>
/// Every built-in level carries the shots that prove it can be won first time; each one still wins,
/// with at least the diamonds it was recorded with. A change to a mechanism or a board that breaks a
/// level shows here, naming the level and the shot.
/// </summary>
public sealed class RecordedSolutionsTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var n in LevelCatalog.Numbers)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryRecordedSolutionWinsGoldWithItsDiamonds(int level)
    {
        var name = LevelCatalog.FileName(level);
        var definition = LevelParser.Parse(name, LevelCatalog.ReadText(name)).Level;
        Assert.NotNull(definition);
        Assert.NotEmpty(definition.Solutions);

        foreach (var solution in definition.Solutions)
        {
            using var run = new LevelHost();
            run.Load(LevelNumbers.SceneName(level));
            var outcome = ShotPlayer.Play(run.Host, solution.Shot);
            Assert.True(outcome.Won, $"{name}: {solution} no longer wins: {outcome}");
            Assert.True(outcome.Diamonds >= solution.Diamonds, $"{name}: {solution} takes only {outcome.Diamonds} diamond(s)");

            // One try used: the win is gold.
            Assert.Equal(definition.Tries - 1, GameObject.Find("Lives")!.GetComponent<Lives>()!.iLives);
        }
    }
}
