namespace Lunka.Game.Menus;

/// <summary>
/// The canvas that holds the options or the results window over a level; made from the "Canvas"
/// template on first use and kept across scenes. At most one of its two windows is open; a window
/// closes by destroying its own object.
/// </summary>
public class CanvasSingleton : Component
{
    public const string CANVAS = "Canvas";
    public const string OPTIONS = "Options";
    public const string STATISTICS = "Statistics";

    private static readonly ContextLocal<CanvasSingleton?[]> Made = new(static () => new CanvasSingleton?[1]);
    [NonSerialized] private GameObject? _optionsWindow;
    [NonSerialized] private GameObject? _statisticsWindow;

    private static CanvasSingleton? instance
    {
        get => Made.Value[0];
        set => Made.Value[0] = value;
    }

    /// <summary>The canvas, made on first use.</summary>
    public static CanvasSingleton Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = Create();
            }

            return instance;
        }
    }

    public bool IsOptionsShown => IsOpen(_optionsWindow);

    public bool IsStatisticsShown => IsOpen(_statisticsWindow);

    public void ShowOptions()
    {
        if (!IsOpen(_optionsWindow) && !IsOpen(_statisticsWindow))
        {
            _optionsWindow = OpenWindow(OPTIONS);
        }
    }

    public void ShowStatistics()
    {
        if (!IsOpen(_optionsWindow) && !IsOpen(_statisticsWindow))
        {
            _statisticsWindow = OpenWindow(STATISTICS);
        }
    }

    private static bool IsOpen(GameObject? window) => window is { IsDestroyed: false };

    private GameObject? OpenWindow(string templateName)
    {
        var template = Resources.Load<GameObject>(templateName);
        if (template == null)
        {
            Log.Error("Window template " + templateName + " not found.");
            return null;
        }

        return GameObject.Instantiate(template, Transform.Position + template.Transform.LocalPosition, template.Transform.LocalRotation, Transform);
    }

    private static CanvasSingleton Create()
    {
        GameObject canvasObject;
        var template = Resources.Load<GameObject>(CANVAS);
        if (template != null)
        {
            canvasObject = Instantiate(template);
        }
        else
        {
            // Without the template the windows still need somewhere to open.
            Log.Error("Window template " + CANVAS + " not found.");
            canvasObject = new GameObject(CANVAS);
            canvasObject.AddComponent<Canvas>();
        }

        var canvas = canvasObject.GetComponent<CanvasSingleton>() ?? canvasObject.AddComponent<CanvasSingleton>();
        DontDestroyOnLoad(canvasObject);
        return canvas;
    }
}
