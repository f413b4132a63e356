/*
 * Holds the list of scene builders, the active scene and the kept scene, and decides when objects
 * die and scenes change. During a frame, game code only leaves requests: ScheduleDestroy fills the
 * destroy queues and LoadScene sets the pending load. EndOfFrame then works these off in a fixed
 * order, with due delays first, then components, objects and the load, and passes the actual
 * teardown to Lifecycle. SwitchTo replaces the active scene: it destroys the old roots, runs the
 * builder with waking held back, and activates the result. The find methods walk the same two
 * scenes and skip inactive branches.
 */
namespace Lunka.Engine.Core;

/// <summary>
/// Scenes by name and build index, the scene of objects kept across loads, finding, and the
/// end-of-frame work: destroys (immediate and delayed) and the pending scene load.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>
    /// The position in this list is the build index, so entries are replaced in place and never
    /// removed.
    /// </summary>
    private readonly List<(string Name, Action<Scene> Build)> _catalogue = [];
    private readonly PoseChanges _changes = new();
    private readonly Scene _keptScene;
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    /// <summary>
    /// Due is a time on _clock, not a remaining delay.
    /// </summary>
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = [];
    private readonly Clock _clock;
    /// <summary>
    /// A single slot, so the last request in a frame wins. A null Name means that Index counts.
    /// </summary>
    private (string? Name, int Index)? _pendingLoad;

    internal SceneSystem(Clock clock)
    {
        _clock = clock;
        // Both scenes run from the start, so objects added before any load get their callbacks.
        // Index −1 marks them as outside the list, and the shared _changes lets one counter cover
        // them all.
        _keptScene = new Scene("DontDestroyOnLoad", -1, _changes) { IsRunning = true };
        ActiveScene = new Scene(string.Empty, -1, _changes) { IsRunning = true };
    }

    /// <summary>Raised after a loaded scene's objects are awake and enabled, before their Start.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene { get; private set; }

    /// <summary>How the objects of every scene here were moved (the physics world watches it).</summary>
    internal PoseChanges Changes => _changes;

    /// <summary>Objects kept across loads live here.</summary>
    public Scene KeptScene => _keptScene;

    /// <summary>
    /// SwitchTo sets ActiveScene before it runs the builder, so objects made during a build land in
    /// the new scene.
    /// </summary>
    internal Scene SceneForNewObjects => ActiveScene;

    public int SceneCountInBuildSettings => _catalogue.Count;

    /// <summary>Adds a scene to the list; its build index is its place in the list.</summary>
    public int Register(string name, Action<Scene> build)
    {
        // A known name gets the new builder but keeps its index: registering "A", "B" and "A"
        // again returns 0, 1 and 0.
        var existing = _catalogue.FindIndex(e => e.Name == name);
        if (existing >= 0)
        {
            _catalogue[existing] = (name, build);
            return existing;
        }

        _catalogue.Add((name, build));
        return _catalogue.Count - 1;
    }

    public bool HasScene(string name) => _catalogue.Exists(e => e.Name == name);

    /// <summary>
    /// Gives −1 for an unknown name, which LoadSceneNow and EndOfFrame both treat as not in the
    /// list.
    /// </summary>
    public int BuildIndexOf(string name) => _catalogue.FindIndex(e => e.Name == name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _catalogue.Count ? _catalogue[buildIndex].Name : null;

    /// <summary>Asks for a scene; the switch happens at the end of the frame.</summary>
    public void LoadScene(string name) => _pendingLoad = (name, -1);

    /// <summary>
    /// The index is not checked here; EndOfFrame logs an error if it is out of range and keeps the
    /// active scene.
    /// </summary>
    public void LoadScene(int buildIndex) => _pendingLoad = (null, buildIndex);

    public bool IsLoadPending => _pendingLoad != null;

    /// <summary>Switches scenes at once. Hosts use it for the first scene; game code uses <see cref="LoadScene(string)"/>.</summary>
    public bool LoadSceneNow(string name)
    {
        var index = BuildIndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list.");
            return false;
        }

        SwitchTo(index);
        return true;
    }

    private void SwitchTo(int index)
    {
        var old = ActiveScene;
        // A copy, since DestroyTree takes each root out of the scene's own list. ActiveScene is
        // still the old scene while the OnDisable and OnDestroy callbacks run.
        foreach (var root in old.RootObjects.ToArray())
        {
            Lifecycle.DestroyTree(root);
        }

        old.IsRunning = false;
        // Drops requests for objects that just died with the old scene; those for kept objects
        // stay and still come due.
        _destroyQueue.RemoveAll(g => g.IsDestroyed);
        _delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed);

        var (name, build) = _catalogue[index];
        // With IsBuilding set, AddRoot collects objects without waking them, so no Awake runs
        // before the whole scene is there.
        var scene = new Scene(name, index, _changes) { IsRunning = true, IsBuilding = true };
        ActiveScene = scene;
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{name}' failed to build: {ex}");
        }
        finally
        {
            // Cleared after a failed build too; whatever was built by then is woken below and
            // SceneLoaded is still raised.
            scene.IsBuilding = false;
        }

        // Works on a copy because Awake may add roots; those are woken by AddRoot, now that
        // IsBuilding is off. The test inside skips roots that an earlier root's callbacks
        // destroyed or switched off.
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveInHierarchy && !root.IsDestroyed)
            {
                Lifecycle.ActivateTree(root);
            }
        }

        SceneLoaded?.Invoke(scene);
    }

    internal void KeepAcrossLoads(GameObject obj)
    {
        // The whole tree moves, even when obj is a child deep inside it, because a scene holds
        // only roots.
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == _keptScene || root.IsDestroyed)
        {
            return;
        }

        // A tree made while a scene is being built is not awake yet, and the build's wake-up pass
        // only visits the scene's own roots: wake it here or it never runs.
        var asleep = root.Scene is { IsBuilding: true };
        // Must come before AddRootQuiet, which points root.Scene at the kept scene; after that the
        // old scene would keep the root in its list.
        root.Scene?.RemoveRoot(root);
        _keptScene.AddRootQuiet(root);
        if (asleep)
        {
            Lifecycle.ActivateTree(root);
        }
    }

    internal void ScheduleDestroy(GameObject obj, float delay)
    {
        // With the clock at 10 and a delay of 2.5, the object is due at 12.5. A zero or negative
        // delay goes to the queue for the end of this frame. An object may have several delayed
        // entries, as DestroyTree ignores one that is already destroyed.
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, _clock.Time + delay));
        }
        else if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    internal void ScheduleDestroy(Component component)
    {
        if (!_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>The end of the frame: destroys that are due, then a requested scene load.</summary>
    internal void EndOfFrame()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            // The margin lets a clock that falls just short through: something due at 12.5 goes at
            // 12.4999995 instead of waiting another frame.
            if (_delayedDestroys[i].Due <= _clock.Time + 1e-6)
            {
                if (!_destroyQueue.Contains(_delayedDestroys[i].Obj))
                {
                    _destroyQueue.Add(_delayedDestroys[i].Obj);
                }

                _delayedDestroys.RemoveAt(i);
            }
        }

        // The queue is copied and emptied before the callbacks run, so components that an
        // OnDestroy schedules form a new batch, handled in this same loop.
        while (_componentDestroyQueue.Count > 0)
        {
            var batch = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in batch)
            {
                Lifecycle.DestroyComponent(c);
            }
        }

        // Repeats for the same reason as above. Components that are scheduled during this loop
        // wait for the next EndOfFrame, since their own loop has ended.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in batch)
            {
                Lifecycle.DestroyTree(go);
            }
        }

        if (_pendingLoad is { } load)
        {
            // Cleared before the switch, so a LoadScene call from the new scene's Awake survives
            // and is carried out at the end of the next frame.
            _pendingLoad = null;
            // An unknown name turns into −1 here and takes the same error branch as an index out
            // of range.
            var index = load.Name != null ? BuildIndexOf(load.Name) : load.Index;
            if (index < 0 || index >= _catalogue.Count)
            {
                Log.Error(load.Name != null
                    ? $"Scene '{load.Name}' couldn't be loaded because it is not in the scene list."
                    : $"Scene with build index {load.Index} couldn't be loaded because it is not in the scene list.");
            }
            else
            {
                SwitchTo(index);
            }
        }
    }

    // ---- finding: the active scene first, then the objects kept across loads ----

    private IEnumerable<Scene> LiveScenes()
    {
        yield return ActiveScene;
        yield return _keptScene;
    }

    internal GameObject? FindByName(string name)
    {
        // A slash makes the name a path from a root: for "Board/Pieces/King" the root must be
        // called "Board", and its transform looks for "Pieces/King". If the rest is missing or
        // inactive there, the search goes on to the next root of that name.
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var scene in LiveScenes())
            {
                foreach (var root in scene.RootObjects)
                {
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(name[(slash + 1)..]);
                        if (t != null && t.GameObject.ActiveInHierarchy)
                        {
                            return t.GameObject;
                        }
                    }
                }
            }

            return null;
        }

        // A plain name matches at any depth. The kept scene is searched only when the active one
        // has no match.
        return FindInRoots(ActiveScene.RootObjects, name) ?? FindInRoots(_keptScene.RootObjects, name);
    }

    private static GameObject? FindInRoots(IReadOnlyList<GameObject> roots, string name)
    {
        // Indexed loops: finding by name runs every frame in some components and must not allocate.
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindInTree(roots[i], name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name)
    {
        // ActiveSelf is enough because the walk comes down from a root: an inactive parent has
        // already ended the search of its branch.
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }

        // The object is tested before its children, so a parent wins over a child of the same
        // name.
        if (go.Name == name)
        {
            return go;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i].GameObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        GameObject? result = null;
        VisitActive(go =>
        {
            // VisitActive cannot be stopped early, so the null test keeps the first match while
            // the rest of the walk goes by.
            if (result == null && go.Tag == tag)
            {
                result = go;
            }
        });
        return result;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        VisitActive(go =>
        {
            if (go.Tag == tag)
            {
                list.Add(go);
            }
        });
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        T? result = null;
        VisitActive(go =>
        {
            if (result == null)
            {
                foreach (var c in go.Components)
                {
                    // T may be an interface, as it is matched against the component's actual type.
                    // Disabled components are passed over even on active objects.
                    if (c is T t && c.Enabled && !c.IsDestroyed)
                    {
                        result = t;
                        break;
                    }
                }
            }
        });
        return result;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        VisitActive(go =>
        {
            foreach (var c in go.Components)
            {
                if (c is T t && c.Enabled && !c.IsDestroyed)
                {
                    // No break here: two matching components on one object both go into the
                    // result.
                    list.Add(t);
                }
            }
        });
        return list.ToArray();
    }

    /// <summary>Every live, active object, depth first, active scene first.</summary>
    public void VisitActive(Action<GameObject> visit)
    {
        foreach (var scene in LiveScenes())
        {
            // Roots are copied, so visit may add or remove them. Child lists are read live in
            // Visit, so a callback that changes them also changes which objects the walk reaches.
            foreach (var root in scene.RootObjects.ToArray())
            {
                Visit(root, visit);
            }
        }
    }

    private static void Visit(GameObject go, Action<GameObject> visit)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        visit(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, visit);
        }
    }
}
