/*
 * Compares the sorted codes with the map's own, so a missing or doubled code fails, then counts
 * distinct keys so that two codes cannot share one.
 */
namespace Lunka.Engine.Tests.Input;

public sealed class MonoGameKeyMapTests
{
    [Fact]
    public void EveryKeyCodeHasExactlyOneMonoGameKey()
    {
        var codes = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).Distinct().ToArray();
        var mapped = MonoGameKeyMap.Pairs.Select(p => p.Code).ToArray();
        Assert.Equal(codes.Order(), mapped.Order());
        Assert.Equal(mapped.Length, MonoGameKeyMap.Pairs.Select(p => p.Key).Distinct().Count());
    }
}
