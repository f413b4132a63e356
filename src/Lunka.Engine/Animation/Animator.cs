/*
 * Keeps a state index, a clock and parameter values for a controller, and turns them into poses,
 * event messages and state changes. OnEnable registers with the AnimatorSystem and, if no state is
 * held, enters the default one. Advance then moves the clock, samples the clip's curves onto their
 * targets, fires the events passed and last tests the transitions. EnterState resets the clock and
 * event cursor, shows the first pose and raises _serial. Event handlers can call back into Play or
 * disable the object, so the code after them compares its saved serial before going on.
 */
namespace Lunka.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, moved along by
/// triggers, booleans, numbers and exit times. Animators are advanced once per frame after Update
/// and before LateUpdate. Entering a state shows its first pose at once; the state's events (and
/// exit times) are handled as later frames move its time on. Switching states is immediate (no blend).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Multiplied with the state's own speed. At 0 the clock stands still but transitions are still
    /// tested; a negative product rewinds towards 0 and fires no events.
    /// </summary>
    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>Keep the state and parameters when the object is switched off; otherwise it starts over from the default state.</summary>
    public bool KeepStateOnDisable;

    private AnimatorController? _controller;

    /// <summary>
    /// One number per controller parameter, at the same index; booleans and triggers are stored as
    /// 1 or 0.
    /// </summary>
    [NonSerialized] private float[] _values = [];
    /// <summary>
    /// Index into the controller's States; -1 means no state is entered, and Advance then does
    /// nothing.
    /// </summary>
    [NonSerialized] private int _state = -1;
    [NonSerialized] private double _time;
    [NonSerialized] private int _pass;
    /// <summary>
    /// Together with _pass this marks how far events have been sent: the local time, exclusive,
    /// from which the next search starts. It is -1 at the start of a pass so that an event at time
    /// 0 still falls inside the range.
    /// </summary>
    [NonSerialized] private double _firedUpTo = -1;
    [NonSerialized] private bool _advanced;
    /// <summary>
    /// Raised on each state entry, even into the same state, so a restart by an event handler is
    /// noticed, which comparing _state would miss.
    /// </summary>
    [NonSerialized] private int _serial;
    [NonSerialized] private Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] private AnimatorSystem? _system;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            // The state index and bindings belong to the old controller, so they are dropped
            // before the new default state is entered. On an inactive object _state stays -1 and
            // OnEnable enters the default later.
            _state = -1;
            _bindings?.Clear();
            ResetParameters();
            if (IsActiveAndEnabled)
            {
                EnterDefault();
            }
        }
    }

    public AnimatorState? CurrentState => _controller != null && _state >= 0 ? _controller.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    public AnimationClip? CurrentClip => CurrentState?.Clip;

    /// <summary>Seconds since the current state was entered, at the state's speed.</summary>
    public float StateTime => (float)_time;

    /// <summary>Clip lengths played since the current state was entered (past 1 for a looping clip).</summary>
    public float NormalizedTime => (float)NormalizedTimeExact;

    /// <summary>
    /// The same in double precision. Exit times are compared with this one: a float can round a
    /// time just short of the clip's end up to 1 and take the transition before the event placed
    /// at the very end has fired.
    /// </summary>
    private double NormalizedTimeExact
    {
        get
        {
            var length = CurrentClip?.Length ?? 0f;
            if (length > 0f)
            {
                return _time / length;
            }

            // With no clip or a length of 0 there is nothing to divide by: progress is 0 until the
            // clock first moves forward, then large enough to pass an exit time.
            return _advanced ? float.MaxValue : 0.0;
        }
    }

    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    /// <summary>Jumps to a state now, at a point of its clip (in clip lengths).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller == null)
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no controller; cannot play '{stateName}'");
            return;
        }

        var index = _controller.StateIndex(stateName);
        if (index < 0)
        {
            _controller.WarnOnce("state", stateName);
            return;
        }

        EnterState(index, normalizedTime);
    }

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Finds the animated children again (after the tree under the animator changed).</summary>
    public void Rebind() => _bindings?.Clear();

    /// <summary>Moves the animator on by some seconds of its own time, as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (_controller == null || _state < 0)
        {
            return;
        }

        var state = _controller.States[_state];
        var clip = state.Clip;
        var step = seconds * Speed * state.Speed;
        var serial = _serial;
        _time = Math.Max(0, _time + step);
        _advanced |= step > 0;
        if (clip != null)
        {
            Sample(clip);
            if (step > 0)
            {
                FireEvents(clip, serial);
            }
        }

        // If a handler entered another state, that state's transitions wait for the next Advance;
        // otherwise it could be left in the same frame it was entered.
        if (serial == _serial && !Destroyed && IsActiveAndEnabled)
        {
            TryTransition();
        }
    }

    protected internal override void OnEnable()
    {
        _system ??= AnimatorSystem.For(EngineContext.Current);
        _system.Add(this);
        if (_values.Length == 0 && _controller != null)
        {
            ResetParameters();
        }

        // A state kept through KeepStateOnDisable goes on from where its clock stood; only an
        // animator without a state starts from the default.
        if (_state < 0)
        {
            EnterDefault();
        }
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        if (!KeepStateOnDisable)
        {
            _state = -1;
            ResetParameters();
        }
    }

    private void EnterDefault()
    {
        if (_controller?.DefaultState is { } name)
        {
            var index = _controller.StateIndex(name);
            if (index >= 0)
            {
                EnterState(index, 0f);
            }
            else
            {
                _controller.WarnOnce("default state", name);
            }
        }
    }

    private void EnterState(int index, float normalizedTime)
    {
        _serial++;
        _state = index;
        _advanced = false;
        var clip = _controller!.States[index].Clip;
        var length = clip?.Length ?? 0f;
        // normalizedTime counts clip lengths: 0.5 in a 2 second clip starts at 1 second, and 1.25
        // in a looping one starts at 2.5, half a second into its second pass.
        _time = Math.Max(0f, normalizedTime) * length;
        _pass = 0;
        _firedUpTo = -1;
        if (clip == null)
        {
            return;
        }

        if (_time > 0)
        {
            // Starting part-way: the events before the starting point are not replayed.
            Cursor(clip, out _pass, out _firedUpTo);
        }

        var binding = BindingFor(clip);
        // The binding is reused between visits, and another clip may have changed the sprite
        // since. The remembered frames must go before Sample, which skips a frame it has already
        // set.
        binding.ForgetShownFrames();
        Sample(clip);
    }

    private void ResetParameters()
    {
        var parameters = _controller?.Parameters;
        var n = parameters?.Count ?? 0;
        if (_values.Length != n)
        {
            _values = new float[n];
        }

        for (var i = 0; i < n; i++)
        {
            _values[i] = parameters![i].DefaultValue;
        }
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        var index = Index(name);
        if (index < 0)
        {
            return;
        }

        var parameter = _controller!.Parameters[index];
        if (parameter.Type != type)
        {
            _controller.WarnOnce($"{type} parameter", name);
            return;
        }

        _values[index] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name)
    {
        var index = Index(name);
        return index < 0 ? 0f : _values[index];
    }

    private int Index(string name)
    {
        if (_controller == null)
        {
            return -1;
        }

        var index = _controller.ParameterIndex(name);
        if (index < 0)
        {
            _controller.WarnOnce("parameter", name);
            return -1;
        }

        if (_values.Length != _controller.Parameters.Count)
        {
            // Parameters added to the controller after this animator started.
            var old = _values;
            _values = new float[_controller.Parameters.Count];
            // Values are carried over by position and only the added slots get defaults: [1, 0.5]
            // with a third parameter defaulting to 3 becomes [1, 0.5, 3].
            Array.Copy(old, _values, Math.Min(old.Length, _values.Length));
            for (var i = old.Length; i < _values.Length; i++)
            {
                _values[i] = _controller.Parameters[i].DefaultValue;
            }
        }

        return index;
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        // A clip can gain curves after it was bound, and the binding is indexed by curve, so a
        // different count forces a rebuild.
        if (!_bindings.TryGetValue(clip, out var binding) || binding.CurveCount != clip.Curves.Count)
        {
            binding = new ClipBinding(Transform, clip);
            _bindings[clip] = binding;
        }

        return binding;
    }

    /// <summary>Where the clip's time falls: which loop pass, and how far into it (a pass's end belongs to that pass).</summary>
    private void Cursor(AnimationClip clip, out int pass, out double local)
    {
        double length = clip.Length;
        if (!clip.Loop || length <= 0)
        {
            pass = 0;
            local = Math.Min(_time, Math.Max(0, length));
            return;
        }

        // With a length of 2, time 5 gives pass 2 and local 1. Time 4 first gives pass 2 and local
        // 0, then is moved back to pass 1 and local 2, so the end pose is shown and an event at 2
        // fires in the pass it ends.
        var q = Math.Floor(_time / length);
        local = _time - q * length;
        if (local <= 0 && q > 0)
        {
            q--;
            local = length;
        }

        pass = q > int.MaxValue ? int.MaxValue : (int)q;
    }

    private void FireEvents(AnimationClip clip, int serial)
    {
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        Cursor(clip, out var pass, out var local);
        var guard = 0;
        // Finishes the passes left behind before the current one. In a 1 second loop going from
        // 0.8 to 1.3, the loop sends events in (0.8, 1] and the call after it those in (-1, 0.3].
        while (_pass < pass)
        {
            if (!Fire(events, _firedUpTo, clip.Length, serial))
            {
                return;
            }

            _pass++;
            _firedUpTo = -1;
            if (++guard >= 64)
            {
                // A tiny looping clip in a long frame: do not replay hundreds of passes.
                _pass = pass;
                break;
            }
        }

        if (Fire(events, _firedUpTo, local, serial))
        {
            _firedUpTo = local;
        }
    }

    /// <summary>Sends the events in (after, upTo]; false when one of them changed the state or ended the animator.</summary>
    private bool Fire(IReadOnlyList<AnimationEvent> events, double after, double upTo, int serial)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                GameObject.SendMessage(e.FunctionName, e.Argument);
                if (serial != _serial || Destroyed || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Sample(AnimationClip clip)
    {
        var binding = BindingFor(clip);
        Cursor(clip, out _, out var local);
        var t = (float)local;
        var curves = clip.Curves;
        // Curves apply in the order they were added, so an Alpha curve placed after a Color curve
        // keeps its alpha, while the other way round Color overwrites it.
        for (var i = 0; i < binding.CurveCount; i++)
        {
            var target = binding.Transforms[i];
            if (target == null || target.IsDestroyed)
            {
                continue;
            }

            var curve = curves[i];
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = curve.VectorAt(t);
                    break;
                case AnimatedProperty.RotationZ:
                    target.LocalRotation = MathEx.RotationZ(curve.FloatAt(t));
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = curve.VectorAt(t);
                    break;
                case AnimatedProperty.Color:
                    if (Live(binding.Tints[i]) is { } tinted)
                    {
                        tinted.Color = curve.ColorAt(t);
                    }

                    break;
                case AnimatedProperty.Alpha:
                    if (Live(binding.Tints[i]) is { } faded)
                    {
                        var c = faded.Color;
                        c.A = curve.FloatAt(t);
                        faded.Color = c;
                    }

                    break;
                case AnimatedProperty.SpriteFrame:
                    var frame = curve.NameAt(t);
                    // The curve returns the same string object while a key holds, so comparing
                    // references is enough to avoid setting the sprite again each frame. The name
                    // is remembered before the lookup, so a missing frame is not retried each
                    // frame either.
                    if (Live(binding.Frames[i]) is { } sprite && !ReferenceEquals(binding.LastFrame[i], frame))
                    {
                        binding.LastFrame[i] = frame;
                        if (!sprite.SetSpriteByName(frame) && !binding.FrameWarned[i])
                        {
                            binding.FrameWarned[i] = true;
                            Log.Warning($"Animation clip '{clip.Name}': '{target.GameObject.Name}' has no frame '{frame}'");
                        }
                    }

                    break;
                case AnimatedProperty.Active:
                    target.GameObject.SetActive(curve.FlagAt(t));
                    break;
            }
        }
    }

    /// <summary>
    /// A destroyed component is still a non-null reference, so it is turned into null here for the
    /// pattern checks in Sample; a target that is not a Component passes through.
    /// </summary>
    private static T? Live<T>(T? target) where T : class => target is Component { IsDestroyed: true } ? null : target;

    private void TryTransition()
    {
        var controller = _controller!;
        // Any-state transitions go before the state's own, each list in order, and the first that
        // can be taken ends the search, so one call takes at most one transition.
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition on a boolean that stays true would restart its
            // own destination on every Advance.
            if (!t.CanTransitionToSelf && controller.States[_state].Name == t.Destination)
            {
                continue;
            }

            if (TryTake(t))
            {
                return;
            }
        }

        var own = controller.States[_state].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(own[i]))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorTransition t)
    {
        // The time is not wrapped per loop: an exit time of 0.9 blocks until 0.9 lengths have
        // played and then stays open, in later passes too.
        if (t.HasExitTime && NormalizedTimeExact < t.ExitTime)
        {
            return false;
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        // Resolved before the triggers are cleared, so an unknown destination does not use them
        // up.
        var destination = _controller!.StateIndex(t.Destination);
        if (destination < 0)
        {
            _controller.WarnOnce("state", t.Destination);
            return false;
        }

        // Triggers are used up only by the transition that is taken. The indices are valid because
        // Holds has found each parameter, and grown _values if needed.
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = _controller.ParameterIndex(conditions[i].Parameter);
            if (_controller.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        EnterState(destination, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails the condition in all modes, IfNot included, rather than
        // counting as 0 as it does in Get.
        var index = Index(c.Parameter);
        if (index < 0)
        {
            return false;
        }

        var v = _values[index];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }
}
