using Lunka.Game.Menus;

namespace Lunka.Game.Tests.Menus;

/// <summary>A headless run with the game's scenes and resources, opened on the main menu.</summary>
internal sealed class MenuHost : IDisposable
{
    public MenuHost(int width = 1024, int height = 768)
    {
        Host = new HeadlessHost(frameDelta: 1.0 / 60);
        Host.Context.Display.Width = width;
        Host.Context.Display.Height = height;
        Host.Context.Device.SystemLanguage = "English";
        GameScenes.Register(Host.Context.Scenes);
    }

    public HeadlessHost Host { get; }

    public PageManager Pages => GameObject.FindObjectOfType<PageManager>()!;

    public SelectLevelManager Levels => Pages.selectLevelManager!;

    /// <summary>The page on show.</summary>
    public string Page => Pages.Transform.Children.Select(c => c.GameObject).Single(g => g.ActiveSelf && g.Name.EndsWith("Page", StringComparison.Ordinal)).Name;

    public PageManager OpenMenu()
    {
        Host.LoadScene(MainMenuScene.Name);
        Host.RunFrames(2);
        return Pages;
    }

    /// <summary>Clicks the middle of a widget through the real pointer path.</summary>
    public void Click(GameObject widget)
    {
        var centre = widget.GetComponent<UIRect>()!.CanvasBounds.Center;
        using var script = new InputScript(Host);
        script.Tap(ScreenLayout.CanvasToPixel(centre, Host.Context.Display.Height)).Wait(1);
        script.RunToEnd();
    }

    public void Dispose() => Host.Dispose();
}
