using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// Builds each frame's <see cref="DrawList"/>: the main camera's view, then every enabled
/// <see cref="IDrawable"/> on an active live object, walked in hierarchy order (active scene first,
/// then the objects kept across loads), so later siblings draw over earlier ones at the same depth.
/// The desktop host draws the list; the headless host never asks for one, and tests call
/// <see cref="BuildFrame"/> themselves to look at it. Building allocates nothing once the lists have grown.
/// </summary>
public sealed class RenderSystem
{
    private readonly EngineContext _context;
    private readonly List<Camera> _cameras = [];
    private readonly HashSet<IDrawable> _failed = new(ReferenceEqualityComparer.Instance);

    internal RenderSystem(EngineContext context) => _context = context;

    /// <summary>The list of the last frame built; rebuilt in place every frame.</summary>
    public DrawList List { get; } = new();

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.Tag == Camera.MainCameraTag)
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>How many frames have been built; hosts and tests can tell a fresh list from a stale one.</summary>
    public int FramesBuilt { get; private set; }

    /// <summary>What is seen with no camera: the reference layout, centred, on black.</summary>
    public static CameraView DefaultView => new()
    {
        Center = new Vector2(ScreenLayout.ReferenceWidth / 2f, ScreenLayout.ReferenceHeight / 2f),
        Height = ScreenLayout.ReferenceHeight,
        Background = Color.Black,
    };

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public DrawList BuildFrame()
    {
        var list = List;
        list.Clear();
        var display = _context.Display;
        list.CanvasSize = ScreenLayout.CanvasSize(display.Width, display.Height);
        list.Camera = MainCamera?.View ?? DefaultView;

        var scenes = _context.Scenes;
        VisitRoots(scenes.ActiveScene.RootObjects, list);
        VisitRoots(scenes.KeptScene.RootObjects, list);
        FramesBuilt++;
        return list;
    }

    private void VisitRoots(IReadOnlyList<GameObject> roots, DrawList list)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], list);
        }
    }

    private void Visit(GameObject go, DrawList list)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IDrawable drawable && c.Registered && !c.Destroyed)
            {
                try
                {
                    drawable.Draw(list);
                }
                catch (Exception ex)
                {
                    if (_failed.Add(drawable))
                    {
                        Log.Error($"Drawing {c.GetType().Name} on '{go.Name}' failed: {ex}");
                    }
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, list);
        }
    }
}
