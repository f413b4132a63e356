namespace Lunka.Engine.Core;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex, PoseChanges changes)
    {
        Name = name;
        BuildIndex = buildIndex;
        Changes = changes;
    }

    /// <summary>Shared by every scene of the context: counts how the objects in them were moved.</summary>
    internal PoseChanges Changes { get; }

    public string Name { get; }

    /// <summary>Position in the scene list, or −1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>Objects of a running scene get their callbacks.</summary>
    internal bool IsRunning { get; set; }

    /// <summary>While the scene builder runs, objects join the scene but wake only when it has finished.</summary>
    internal bool IsBuilding { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        SetSceneRecursive(go, this);
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }

        if (IsRunning && !IsBuilding && go.ActiveInHierarchy)
        {
            Lifecycle.ActivateTree(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Adds an already live tree without waking it again (objects moving to the kept scene).</summary>
    internal void AddRootQuiet(GameObject go)
    {
        SetSceneRecursive(go, this);
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        if (go.CreationOrder == 0)
        {
            go.CreationOrder = EngineContext.NextOrder();
        }

        foreach (var child in go.Transform.Children)
        {
            SetSceneRecursive(child.GameObject, scene);
        }
    }

    /// <summary>Keeps the root list right when a transform changes parent, and brings detached trees into a live parent's scene.</summary>
    internal void OnParentChanged(Transform t, bool wasRoot, Transform? newParent)
    {
        var go = t.GameObject;
        if (newParent == null)
        {
            if (!wasRoot)
            {
                _roots.Add(go);
            }

            return;
        }

        if (wasRoot)
        {
            _roots.Remove(go);
        }

        var target = newParent.GameObject.Scene;
        if (target != null && target != this)
        {
            SetSceneRecursive(go, target);
        }
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
