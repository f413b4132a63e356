/*
 * Checks the easing curves by sampling them. Every value of the Ease enum is run, so a newly added
 * one is covered without touching the tests, and a few curves are also compared with known
 * midpoints.
 */
namespace Lunka.Engine.Tests.Tweens;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndOnlyBackAndElasticLeaveTheRange(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Starting from the opposite extremes lets the first sample replace both bounds.
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i <= 1000; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v));
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // The comparisons are strict, so touching exactly 0 or 1 does not count as leaving the
        // range.
        var leaves = min < 0f || max > 1f;
        Assert.Equal(EaseFunctions.Overshoots(ease), leaves);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void KnownMidpoints(Ease ease, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 5);
    }
}
