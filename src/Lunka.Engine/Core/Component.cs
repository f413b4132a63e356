using System.Collections;
using System.Numerics;

namespace Lunka.Engine.Core;

/// <summary>
/// Base of everything that sits on a <see cref="GameObject"/>. The engine calls, in this order:
/// Awake (when the object first becomes live) → OnEnable → Start (before the component's first
/// FixedUpdate or Update) → per frame: FixedUpdate 0..n times, each followed by the physics step and
/// its trigger/collision callbacks → Update → coroutines → tweens and animators → LateUpdate → drawing →
/// end-of-frame destroys and scene loads. OnDisable, OnDestroy and OnApplicationPause come when they happen.
/// Fields marked [NonSerialized] are runtime state and are not copied by Instantiate.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal GameObject? Owner;
    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool StartQueued;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal bool Destroyed;

    /// <summary>The messages this component's type answers (found once per type, kept here for the next call).</summary>
    internal MessageTable Messages => _messages ??= MessageDispatcher.TableOf(GetType());

    [NonSerialized] private MessageTable? _messages;

    /// <summary>The trigger and collision hooks this component's type overrides (found once per type).</summary>
    internal Physics.PhysicsHooks PhysicsHooks => _physicsHooks ??= Physics.PhysicsHookTable.Of(GetType());

    [NonSerialized] private Physics.PhysicsHooks? _physicsHooks;
    [NonSerialized] internal int Order;
    private bool _enabled = true;

    public GameObject GameObject => Owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool IsDestroyed => Destroyed;

    /// <summary>An enabled component receives updates; switching it raises OnEnable/OnDisable on a live object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner is { IsLive: true } && Awoken && !Destroyed)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy of a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Owner is { IsLive: true, ActiveInHierarchy: true };

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Called on a copy made by Instantiate after its fields are copied, before it goes live.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    // ---- conveniences the game code uses everywhere ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    public void SendMessage<T>(string methodName, T argument) => GameObject.SendMessage(methodName, argument);

    public Coroutine StartCoroutine(IEnumerator routine) => EngineContext.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => EngineContext.Current.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => EngineContext.Current.Coroutines.StopAll(this);

    public static GameObject Instantiate(GameObject template) => GameObject.Instantiate(template);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => GameObject.Instantiate(template, position, rotation);

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);

    public static void Destroy(Component? component) => GameObject.Destroy(component);

    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    public static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();

    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "(detached)"}";
}
