using System.Numerics;

namespace Lunka.Engine.Tests.Drawing;

/// <summary>Small hand-made atlases and scenes for the drawing tests; nothing is painted.</summary>
internal static class DrawingFixtures
{
    public static HeadlessHost HostWithScene(Action<Scene> build, int width = 2048, int height = 1536)
    {
        var host = new HeadlessHost();
        host.Context.Display.Width = width;
        host.Context.Display.Height = height;
        host.Context.Scenes.Register("Test", build);
        host.LoadScene("Test");
        return host;
    }

    /// <summary>A collection "cards" with a 100×50 frame "Wide" (pivot at the bottom left) and a 40×40 nine-slice frame "Box".</summary>
    public static SpriteCollection Cards()
    {
        var atlas = new SpriteAtlas("cards", 256, 256, new byte[256 * 256 * 4]);
        var collection = new SpriteCollection("cards");
        collection.Add(atlas.AddFrame(new SpriteFrame("Wide", atlas, 2, 2, 100, 50) { Pivot = Vector2.Zero }));
        collection.Add(atlas.AddFrame(new SpriteFrame("Box", atlas, 110, 2, 40, 40) { Border = new Vector4(10, 10, 10, 10) }));
        return collection;
    }

    public static Camera AddCamera(Vector3 position, string tag = Camera.MainCameraTag, float orthographicSize = 768f)
    {
        var camera = new GameObject("Camera") { Tag = tag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    public static Vector2 Apply(Matrix3x2 m, float x, float y) => Vector2.Transform(new Vector2(x, y), m);
}
