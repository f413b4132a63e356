using System.Globalization;
using System.Numerics;

namespace Lunka.Game.Navigation;

/// <summary>
/// An element of a sprite menu that the gamepad (or the keyboard's arrows) can focus. Enabled elements
/// sit in one registry in the order they were enabled; one of them holds the focus, and the stick
/// moves it to the nearest element lying in the pushed direction, at most once every half second.
/// A focus that lands beyond either edge of the page turns the page.
/// </summary>
public class baseGamepad : Component
{
    /// <summary>Seconds a held stick waits between two focus moves.</summary>
    public const float MOVE_DELAY = 0.5f;

    /// <summary>How far the stick must go to count as a push.</summary>
    public const float PUSH = 0.75f;

    public const string PAGE_RIGHT = "buttonPage2";
    public const string PAGE_LEFT = "buttonPage1";

    /// <summary>A page beyond this world x is to the right of the one on show; below 0, to its left.</summary>
    public const float PAGE_RIGHT_X = 2000f;

    /// <summary>The element can receive the focus.</summary>
    public bool myActive = true;

    /// <summary>The element reacts to the stick and buttons.</summary>
    public bool buttonActive = true;

    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    /// <summary>
    /// The element holding the focus. One destroyed with its scene holds nothing: the next scene's
    /// elements must be able to claim the focus.
    /// </summary>
    public static baseGamepad? selected
    {
        get => Run.Value.selected is { IsDestroyed: false } s ? s : null;
        set => Run.Value.selected = value;
    }

    /// <summary>The registry: the enabled elements in the order they were enabled.</summary>
    public static List<baseGamepad> listOfBaseGamepad => Run.Value.list;

    /// <summary>Real time of the last directional push.</summary>
    public static float nextTimeMove
    {
        get => Run.Value.nextTimeMove;
        set => Run.Value.nextTimeMove = value;
    }

    protected override void OnEnable() => listOfBaseGamepad.Add(this);

    protected override void OnDisable() => listOfBaseGamepad.Remove(this);

    protected override void Start() => StartStep();

    /// <summary>Claims the initial focus when this element wins <see cref="MyCompare"/>, and makes sure the scene has its helper.</summary>
    protected void StartStep()
    {
        if (selected == null || MyCompare() > 0)
        {
            selected = this;
        }

        baseGamepadHelper.CreateHelper();
    }

    /// <summary>Positive when this element should take the initial focus from the one holding it.</summary>
    public virtual int MyCompare()
    {
        var focused = selected;
        // The player's culture orders the names, as the menu's builders expect.
        return focused == null ? 0 : CultureInfo.CurrentCulture.CompareInfo.Compare(Name, focused.Name, CompareOptions.None);
    }

    /// <summary>Nothing here; a level button starts its level.</summary>
    public virtual void OnButtonPressed()
    {
    }

    /// <summary>The nearest active element that satisfies the predicate; of equally near ones, the first registered.</summary>
    public baseGamepad? FindBestMatch(Func<baseGamepad, bool> a_predicate)
    {
        ArgumentNullException.ThrowIfNull(a_predicate);
        baseGamepad? best = null;
        var bestDistance = float.PositiveInfinity;
        var p = Transform.Position;
        foreach (var candidate in listOfBaseGamepad)
        {
            if (candidate == null || candidate.IsDestroyed || !a_predicate(candidate) || !candidate.myActive)
            {
                continue;
            }

            // Strictly nearer only, so registry order settles ties.
            var d = candidate.Distance(p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }

        return best;
    }

    public void JoystickControl() => JoystickControl(10f);

    /// <summary>Moves the focus the way the stick (or arrows) point, to an element more than <paramref name="a_offset"/> away on that axis.</summary>
    public void JoystickControl(float a_offset)
    {
        if (!buttonActive)
        {
            return;
        }

        var input = EngineContext.Current.Input;
        var h = input.GetAxisRaw(InputSettings.Horizontal);
        var v = input.GetAxisRaw(InputSettings.Vertical);
        var now = Time.RealtimeSinceStartup;
        if (now - nextTimeMove < MOVE_DELAY)
        {
            return;
        }

        var p = Transform.Position;
        Func<baseGamepad, bool>? wanted;
        if (h > PUSH)
        {
            wanted = g => g.Transform.Position.X > p.X + a_offset;
        }
        else if (h < -PUSH)
        {
            wanted = g => g.Transform.Position.X < p.X - a_offset;
        }
        else if (v > PUSH)
        {
            wanted = g => g.Transform.Position.Y > p.Y + a_offset;
        }
        else if (v < -PUSH)
        {
            wanted = g => g.Transform.Position.Y < p.Y - a_offset;
        }
        else if (input.GetKeyDown(KeyCode.Tab) && Run.Value.tabFrame != Time.FrameCount)
        {
            // Tab walks the menu in reading order, Shift+Tab back; neither waits for the stick's delay,
            // but one press moves once, whichever element hears it next.
            Run.Value.tabFrame = Time.FrameCount;
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            if (TabTarget(back) is { } next)
            {
                Select(next);
            }

            return;
        }
        else
        {
            return;
        }

        var best = FindBestMatch(wanted);
        if (best != null)
        {
            Select(best);
        }

        nextTimeMove = now;
    }

    /// <summary>
    /// The next (or previous) active element of the page on show in reading order: top row first, left
    /// to right; it wraps round. The pages beside it are left to the stick, which turns to them.
    /// </summary>
    private baseGamepad? TabTarget(bool back)
    {
        var order = listOfBaseGamepad.Where(g => g != null && !g.IsDestroyed && g.myActive && g.IsActiveAndEnabled && OnPage(g.Transform.Position.X))
            .OrderByDescending(g => MathF.Round(g.Transform.Position.Y))
            .ThenBy(g => g.Transform.Position.X)
            .ToList();
        if (order.Count == 0)
        {
            return null;
        }

        var at = order.IndexOf(this);
        var step = back ? -1 : 1;
        return order[((at < 0 ? (back ? 0 : -1) : at) + step + order.Count) % order.Count];
    }

    private static bool OnPage(float x) => x >= 0f && x <= PAGE_RIGHT_X;

    /// <summary>Moves the focus to <paramref name="a_level"/> and turns the page if it lies off it.</summary>
    public void Select(baseGamepad? a_level)
    {
        Unselect();
        selected = a_level;
        TestForMove();
    }

    /// <summary>Drops the focus; the element that had it goes back to its own size.</summary>
    public void Unselect()
    {
        var focused = selected;
        if (focused != null)
        {
            focused.Transform.LocalScale = Vector3.One;
            selected = null;
        }
    }

    public float Distance(Vector3 a_pos) => Vector3.Distance(Transform.Position, a_pos);

    /// <summary>Presses the page button on the side where the focused element lies beyond the page.</summary>
    public void TestForMove()
    {
        var focused = selected;
        if (focused == null)
        {
            return;
        }

        var x = focused.Transform.Position.X;
        if (x > PAGE_RIGHT_X)
        {
            ClickHole(PAGE_RIGHT);
        }
        else if (x < 0f)
        {
            ClickHole(PAGE_LEFT);
        }
    }

    /// <summary>Presses every page button of that name among the loaded objects.</summary>
    private static void ClickHole(string a_name)
    {
        foreach (var t in FindObjectsOfType<Transform>())
        {
            if (t.Name == a_name && !t.IsDestroyed)
            {
                t.GameObject.SendMessage("Click");
            }
        }
    }

    private sealed class RunState
    {
        public readonly List<baseGamepad> list = [];
        public baseGamepad? selected;
        public float nextTimeMove;
        public int tabFrame = -1;
    }
}
