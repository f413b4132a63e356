
namespace Lunka.Game.Navigation;

/// <summary>
/// On a modal panel: while the panel is open, the menu behind it is set aside — its elements and
/// focus are kept here and the panel's own elements fill an empty registry; closing gives them back.
/// It must be enabled before the panel's elements. There is one slot for the whole game, not a stack.
/// </summary>
public class baseGamepadStaker : Component
{
    private static readonly ContextLocal<RunState> Run = new(static () => new RunState());

    public static List<baseGamepad> listOfBaseGamepadBU => Run.Value.list;

    public static baseGamepad? selectedBU
    {
        get => Run.Value.selected;
        set => Run.Value.selected = value;
    }

    protected override void OnEnable()
    {
        var registry = baseGamepad.listOfBaseGamepad;
        listOfBaseGamepadBU.Clear();
        listOfBaseGamepadBU.AddRange(registry);
        registry.Clear();
        selectedBU = baseGamepad.selected;
        baseGamepad.selected = null;
    }

    protected override void OnDisable()
    {
        var registry = baseGamepad.listOfBaseGamepad;
        registry.Clear();
        registry.AddRange(listOfBaseGamepadBU);
        baseGamepad.selected = selectedBU;
    }

    private sealed class RunState
    {
        public readonly List<baseGamepad> list = [];
        public baseGamepad? selected;
    }
}
