using System.Numerics;

namespace Lunka.Engine.Tests.UI;

/// <summary>
/// A headless run with an event system and one canvas, scripted input, and helpers that place widgets
/// by their centre in canvas units (anchored at the canvas's bottom-left corner).
/// </summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(Action<Canvas> build, int width = 2048, int height = 1536)
    {
        Host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        Host.Context.Display.Width = width;
        Host.Context.Display.Height = height;
        Host.Context.Scenes.Register("UI", _ =>
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            build(new GameObject("Canvas").AddComponent<Canvas>());
        });
        Host.LoadScene("UI");
        Script = new InputScript(Host);

        // Starts run on the first frame.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public InputScript Script { get; }

    public EventSystem Events => EventSystem.Current!;

    /// <summary>A canvas point as a window pixel, for the input script.</summary>
    public Vector2 Px(float x, float y) => ScreenLayout.CanvasToPixel(new Vector2(x, y), Host.Context.Display.Height);

    public void Tap(float x, float y)
    {
        Script.Tap(Px(x, y));
        Script.RunToEnd();
    }

    public void Run(Action<InputScript> steps)
    {
        steps(Script);
        Script.RunToEnd();
    }

    public static GameObject Child(Component parent, string name, Vector2 center, Vector2 size) => Child(parent.GameObject, name, center, size);

    public static GameObject Child(GameObject parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.Place(Vector2.Zero, size, center);
        return go;
    }

    public static UIButton Button(Component parent, string name, float x, float y, float w = 200, float h = 100) => Button(parent.GameObject, name, x, y, w, h);

    public static UIButton Button(GameObject parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var go = Child(parent, name, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<UIImage>();
        return go.AddComponent<UIButton>();
    }

    public void Dispose()
    {
        Script.Dispose();
        Host.Dispose();
    }
}
