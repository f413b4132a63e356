namespace Lunka.Engine.Animation;

/// <summary>
/// Advances every enabled animator of one host once per frame, in the order they were enabled.
/// It joins the host's frame loop the first time an animator there is enabled.
/// </summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    // One system per host, held by the host's own context: it goes away with the context.
    private static readonly ContextLocal<AnimatorSystem> Systems = new(static c =>
    {
        var system = new AnimatorSystem();
        c.Loop.AddSystem(system);
        return system;
    });

    private readonly List<Animator?> _animators = [];
    private bool _holes;

    public int Count => _animators.Count;

    public static AnimatorSystem For(EngineContext context) => Systems.Of(context);

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator)
    {
        var i = _animators.IndexOf(animator);
        if (i >= 0)
        {
            // Left as a hole while a tick may be walking the list; closed up after it.
            _animators[i] = null;
            _holes = true;
        }
    }

    public void Tick(Clock clock)
    {
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null || a.IsDestroyed)
            {
                continue;
            }

            try
            {
                a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception ex)
            {
                Log.Error($"Animator on '{a.GameObject.Name}' failed: {ex}");
            }
        }

        if (_holes)
        {
            _animators.RemoveAll(static a => a == null);
            _holes = false;
        }
    }
}
