using System.Numerics;

namespace Lunka.Engine.Core;

/// <summary>
/// A named thing in a scene: a transform, a tag, a layer, an active flag and a list of components.
/// An object is either live (in the active scene or among the objects kept across loads) or
/// detached (a template, or a tree still being put together).
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];

    // Grows whenever a component is added or removed: message routes of an older list are stale.
    private int _componentsVersion;
    private MessageRoute[]? _routes;
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the active scene (live at once outside a scene build).</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineContext.TryCurrent?.Scenes.SceneForNewObjects)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        AttachInternal(Transform);
        if (scene != null)
        {
            scene.AddRoot(this);
        }
    }

    /// <summary>Creates an object that belongs to no scene: a template, or the root of a tree built before it goes live.</summary>
    public static GameObject CreateDetached(string name) => new(name, null);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            if (Scene != null)
            {
                Scene.Changes.Count++;
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; none for a detached object.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is in a scene whose objects are running.</summary>
    public bool IsLive => Scene is { IsRunning: true, IsBuilding: false } && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    public IReadOnlyList<Component> Components => _components;

    internal int CreationOrder { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (IsLive && wasActive != ActiveInHierarchy)
        {
            if (value)
            {
                Lifecycle.ActivateTree(this);
            }
            else
            {
                Lifecycle.DeactivateTree(this);
            }
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type) => AddComponentInstance((Component)Activator.CreateInstance(type)!);

    internal Component AddComponentInstance(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        AttachInternal(component);
        if (IsLive && ActiveInHierarchy)
        {
            Lifecycle.Wake(component);
        }

        return component;
    }

    private void AttachInternal(Component component)
    {
        component.Owner = this;
        component.Order = EngineContext.NextOrder();
        _components.Add(component);
        _componentsVersion++;
    }

    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        _componentsVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(into);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the method of that name (no parameter or one) on every component of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null) => Send(methodName, new BoxedArgument(argument));

    /// <summary>
    /// Calls the method of that name on every component of this object that has one, passing an
    /// argument of the method's own type without boxing it (a method with no parameter is called without it).
    /// </summary>
    public void SendMessage<T>(string methodName, T argument) => Send(methodName, new TypedArgument<T>(argument));

    private void Send<TArgument>(string methodName, TArgument argument)
        where TArgument : struct, IMessageArgument
    {
        // The receivers as they were when the message was sent (a receiver may add or remove
        // components), found once per name and kept until the components change.
        var route = RouteOf(methodName);
        var targets = route.Targets;
        var handlers = route.Handlers;
        for (var i = 0; i < targets.Length; i++)
        {
            var c = targets[i];
            if (c.Destroyed)
            {
                continue;
            }

            try
            {
                argument.Call(handlers[i], c);
            }
            catch (Exception ex)
            {
                MessageDispatcher.Report(c, methodName, ex);
            }
        }
    }

    private MessageRoute RouteOf(string methodName)
    {
        var routes = _routes;
        if (routes != null)
        {
            for (var i = 0; i < routes.Length; i++)
            {
                var r = routes[i];
                if (ReferenceEquals(r.Name, methodName) && r.Version == _componentsVersion)
                {
                    return r;
                }
            }
        }

        return NewRoute(methodName);
    }

    private MessageRoute NewRoute(string methodName)
    {
        var routes = _routes;
        var targets = new List<Component>();
        var handlers = new List<MessageHandler>();
        foreach (var c in _components)
        {
            if (c.Messages.Find(methodName) is { } handler)
            {
                targets.Add(c);
                handlers.Add(handler);
            }
        }

        var route = new MessageRoute(methodName, _componentsVersion, [.. targets], [.. handlers]);
        // A few names per object are kept; the newest replaces the oldest, and routes of an older
        // set of components are dropped.
        var kept = routes?.Where(r => r.Version == _componentsVersion && !string.Equals(r.Name, methodName, StringComparison.Ordinal)).Take(MessageRoute.Kept - 1) ?? [];
        _routes = [route, .. kept];
        return route;
    }

    /// <summary>Sends the message to this object and every object below it.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.BroadcastMessage(methodName, argument);
        }
    }

    // ---- finding ----

    /// <summary>The first active live object with this name (or a path "a/b/c" from a root).</summary>
    public static GameObject? Find(string name) => EngineContext.Current.Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineContext.Current.Scenes.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.Current.Scenes.FindAllByTag(tag);

    public static T? FindObjectOfType<T>() where T : class => EngineContext.Current.Scenes.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => EngineContext.Current.Scenes.FindObjectsOfType<T>();

    // ---- creating and destroying ----

    /// <summary>Copies a template (or a live object) into the active scene; the copy is named after it with "(Clone)".</summary>
    public static GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.CloneTree(template);
        copy.Name = template.Name + "(Clone)";
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent == null)
        {
            EngineContext.Current.Scenes.SceneForNewObjects.AddRoot(copy);
        }
        else if (parent.GameObject.IsLive)
        {
            Lifecycle.AdoptTree(copy, parent.GameObject.Scene!);
        }

        return copy;
    }

    /// <summary>Puts a detached tree into the active scene without copying it.</summary>
    public static GameObject Spawn(GameObject detachedRoot)
    {
        if (detachedRoot.Scene != null)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' is already in a scene.");
        }

        EngineContext.Current.Scenes.SceneForNewObjects.AddRoot(detachedRoot);
        return detachedRoot;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        EngineContext.Current.Scenes.ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed)
        {
            return;
        }

        if (component is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }

        EngineContext.Current.Scenes.ScheduleDestroy(component);
    }

    /// <summary>Destroys at once, with no end-of-frame wait. Only for code outside the frame callbacks (tests, tools).</summary>
    public static void DestroyImmediate(GameObject obj) => Lifecycle.DestroyTree(obj);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => EngineContext.Current.Scenes.KeepAcrossLoads(obj);

    public override string ToString() => Name;
}
