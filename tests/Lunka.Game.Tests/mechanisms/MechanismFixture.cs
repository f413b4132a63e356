using System.Numerics;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms;

/// <summary>Stand-in pictures for the mechanism templates: every frame name, tiny and blank, so a test builds a template without painting.</summary>
internal static class MechanismFixture
{
    public static SpriteCollection FanFrames() => LevelFixture.Collection([.. FanArt.FrameNames]);

    public static SpriteCollection SurfaceFrames() => LevelFixture.Collection([.. SurfaceArt.FrameNames]);

    /// <summary>A bare body tagged "Ball" (no ball rules of its own), already stepped once so its velocity is live.</summary>
    public static Collider TaggedBody(LevelFixture level, Vector3 at, Vector3 velocity, string name = "Ball(Clone)")
    {
        var go = new GameObject(name) { Tag = "Ball" };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 22f;
        level.Host.Step();
        body.Velocity = velocity;
        return sphere;
    }

    public static int CountLive(string name)
    {
        var count = 0;
        EngineContext.Current.Scenes.VisitActive(go =>
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                count++;
            }
        });
        return count;
    }
}
