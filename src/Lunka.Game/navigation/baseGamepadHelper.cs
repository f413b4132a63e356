using System.Collections;

namespace Lunka.Game.Navigation;

/// <summary>
/// One per scene, made by the first focusable element that starts there: a moment after the scene
/// starts it turns to the page that holds the focused element.
/// </summary>
public class baseGamepadHelper : Component
{
    public const string HELPER = "baseGamepadHelper";

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    /// <summary>The scene's helper object, or none.</summary>
    public static GameObject? instance
    {
        get => Run.Value.instance is { IsDestroyed: false } helper ? helper : null;
        set => Run.Value.instance = value;
    }

    public static void CreateHelper()
    {
        if (instance == null)
        {
            var helper = new GameObject(HELPER);
            instance = helper;
            helper.AddComponent<baseGamepadHelper>();
        }
    }

    protected override void Start() => StartCoroutine(CheckPage());

    protected override void OnDestroy()
    {
        if (Run.ValueOrNull is { } run && run.instance == GameObject)
        {
            run.instance = null;
        }
    }

    private static IEnumerator CheckPage()
    {
        yield return new WaitForSeconds(0.25f);
        baseGamepad.selected?.TestForMove();
    }

    private sealed class RunState
    {
        public GameObject? instance;
    }
}
