/*
 * Checks that an object marked to survive loads from inside a scene's builder still wakes, starts
 * and updates, and carries on in the next scene without waking again.
 */
namespace Lunka.Engine.Tests.Core;

public sealed class KeepAcrossLoadsTests
{
    private sealed class Counter : Component
    {
        public int Awakes;
        public int Starts;
        public int Updates;

        protected internal override void Awake() => Awakes++;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void AnObjectKeptWhileASceneIsBeingBuiltWakesAndRunsAcrossLoads()
    {
        using var host = new HeadlessHost(frameDelta: 0.01);
        Counter? kept = null;
        host.Context.Scenes.Register("One", _ =>
        {
            // A manager made on first use by something in the scene's build.
            kept = new GameObject("Manager").AddComponent<Counter>();
            // Runs while the scene is still being built, before the object has had its Awake.
            GameObject.DontDestroyOnLoad(kept.GameObject);
        });
        host.Context.Scenes.Register("Two", _ => { });
        host.LoadScene("One");
        host.RunFrames(2);
        Assert.Equal(1, kept!.Awakes);
        Assert.Equal(1, kept.Starts);
        Assert.Equal(2, kept.Updates);

        host.LoadScene("Two");
        host.Step();
        Assert.False(kept.IsDestroyed);
        Assert.Equal(1, kept.Awakes);
        // Two frames in the first scene and one in the second make three updates.
        Assert.Equal(3, kept.Updates);
    }
}
