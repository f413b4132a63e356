/*
 * Tests the store that makes resources from registered factories and keeps them by path. Each test
 * fills a store with small factories, loads from it and checks what came back, how often a factory
 * ran and what was logged. The log is shared by the whole process, so a capturing sink is added
 * for each test and removed afterwards. Only the last test goes through the static Resources
 * class, which needs a running host.
 */
namespace Lunka.Engine.Tests.Resources;

// The tests sit under Lunka.Engine, where the bare name would mean the namespace.
using Resources = Lunka.Engine.Resources.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    public ResourceStoreTests() => Log.AddSink(_log);

    /// <summary>
    /// The sink must go, or the shared log would keep passing later tests' messages to it.
    /// </summary>
    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// A second resource type besides TextAsset, so that a load can ask for the wrong one.
    /// </summary>
    private sealed class Clip(string name)
    {
        public string Name { get; } = name;
    }

    [Fact]
    public void LoadMakesAThingOnceAndKeepsItUntilUnloaded()
    {
        var store = new ResourceStore();
        var made = 0;
        // The factory counts its own runs, which shows whether a load was answered from what the
        // store kept.
        store.RegisterText("Sounds/Sounds", () =>
        {
            made++;
            return "<sounds/>";
        });

        var text = store.LoadText("Sounds/Sounds");
        Assert.Equal("<sounds/>", text!.Text);
        // The name is the last segment of the path.
        Assert.Equal("Sounds", text.Name);
        // A leading slash is dropped and a backslash counts as a slash, so both spellings share
        // one kept thing.
        Assert.Same(text, store.Load<TextAsset>("/Sounds\\Sounds"));
        Assert.Equal(1, made);

        store.Unload("Sounds/Sounds");
        Assert.False(store.IsLoaded("Sounds/Sounds"));
        Assert.NotSame(text, store.LoadText("Sounds/Sounds"));
        Assert.Equal(2, made);

        store.UnloadUnused();
        store.LoadText("Sounds/Sounds");
        // UnloadUnused let go of the second text, so this load had to run the factory a third
        // time.
        Assert.Equal(3, made);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void MissingPathWarnsOnceAndWrongTypeIsAnError()
    {
        var store = new ResourceStore();
        store.Register("Canvas", () => new Clip("not a text"));
        Assert.Null(store.Load<TextAsset>("Statistics"));
        // Asks again through the other method: the same missing path must not warn a second time.
        Assert.Null(store.LoadText("Statistics"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Statistics'", StringComparison.Ordinal));

        Assert.Null(store.LoadText("Canvas"));
        // The message names both types, the one found and the one asked for.
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Clip", StringComparison.Ordinal) && e.Message.Contains("TextAsset", StringComparison.Ordinal));
        // The failed request does no harm to the entry: asked for by its real type, it still
        // loads.
        Assert.NotNull(store.Load<Clip>("Canvas"));
    }

    [Fact]
    public void PrefixFactoriesGetTheRestOfThePathAndTheLongestPrefixWins()
    {
        var store = new ResourceStore();
        store.RegisterPrefix("Sounds/", name => name == "none" ? null : new Clip("sound " + name));
        store.RegisterPrefix("Sounds/Music/", name => new Clip("music " + name));
        store.Register("Sounds/Click", () => new Clip("exact"));

        Assert.Equal("sound Hit", store.Load<Clip>("Sounds/Hit")!.Name);
        // Both prefixes match; the shorter one would have given "sound Music/Menu".
        Assert.Equal("music Menu", store.Load<Clip>("Sounds/Music/Menu")!.Name);
        // An exact path wins over a prefix that also matches.
        Assert.Equal("exact", store.Load<Clip>("Sounds/Click")!.Name);
        Assert.Same(store.Load<Clip>("Sounds/Hit"), store.Load<Clip>("Sounds/Hit"));
        Assert.Null(store.Load<Clip>("Sounds/none"));
        // The factory would accept an empty name and return a clip, so the null shows that a bare
        // prefix is not a resource.
        Assert.Null(store.Load<Clip>("Sounds/"));
        // A matching prefix is enough for Exists, even for a name not loaded before.
        Assert.True(store.Exists("Sounds/Anything"));
        Assert.False(store.Exists("Levels/1"));
    }

    [Fact]
    public void AFactoryThatThrowsIsLoggedOnceAndGivesNull()
    {
        var store = new ResourceStore();
        store.Register("Broken", () => throw new InvalidOperationException("no disk"));
        Assert.Null(store.Load("Broken"));
        Assert.Null(store.Load("Broken"));
        // Exactly one entry for two loads: the second adds neither another error nor a
        // missing-path warning.
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("no disk", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheStaticFacadeUsesTheRunningHost()
    {
        using var host = new HeadlessHost();
        // Registered on the host's own store and read back through the static class, which shows
        // that the two are the same store.
        host.Context.Resources.RegisterText("Statistics", () => "{}");
        Assert.Equal("{}", Resources.LoadText("Statistics")!.Text);
    }
}
