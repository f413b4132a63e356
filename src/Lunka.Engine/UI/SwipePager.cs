using System.Numerics;

namespace Lunka.Engine.UI;

/// <summary>
/// A row of screens the player drags between horizontally. The pages are the active children of
/// <see cref="Content"/>; the pager lays them out side by side, one viewport width (plus
/// <see cref="Spacing"/>) apart, and moves the content so the current page fills its own rectangle.
/// A drag follows the finger (with some give past the first and last page); letting go snaps, with an
/// ease in real time, to the nearest page, or to the next one in the direction of a quick flick.
/// Under <see cref="IndicatorRoot"/> it keeps one indicator toggle per page in a toggle group: the current
/// page's is on, and clicking one goes to its page. Drags that start on buttons inside the pages move the
/// pager and do not click them. Put a raycast-target graphic on the pager so drags in empty space are caught;
/// one (clear) is added when there is none.
/// </summary>
public sealed class SwipePager : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private readonly List<UIToggle> _indicators = [];
    [NonSerialized] private bool _dragging;
    [NonSerialized] private float _dragStartX;
    [NonSerialized] private int _dragStartPage;
    [NonSerialized] private float _velocity;
    [NonSerialized] private double _lastDragTime;
    [NonSerialized] private float _lastPointerX;
    [NonSerialized] private bool _animating;
    [NonSerialized] private float _animFrom;
    [NonSerialized] private float _animTo;
    [NonSerialized] private float _animElapsed;
    [NonSerialized] private bool _syncingIndicators;
    [NonSerialized] private int _currentPage;

    public UIRect? Content { get; set; }

    /// <summary>Where the indicator toggles go; none are made without it.</summary>
    public UIRect? IndicatorRoot { get; set; }

    /// <summary>Copied once per page for the indicators; it needs a <see cref="UIToggle"/>. A plain dot is made without it.</summary>
    public GameObject? IndicatorTemplate { get; set; }

    /// <summary>Canvas units between the centres of neighbouring indicators.</summary>
    public float IndicatorSpacing { get; set; } = 48f;

    public int StartingPage { get; set; }

    /// <summary>Extra room between pages, in the pager's units.</summary>
    public float Spacing { get; set; }

    /// <summary>Real seconds a snap to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.3f;

    /// <summary>Maps 0..1 of the snap's time to 0..1 of its way; an ease-out cubic when not set.</summary>
    public Func<float, float>? SnapEase { get; set; }

    /// <summary>A release faster than this (pager units per real second) goes on to the next page in that direction.</summary>
    public float FlickSpeed { get; set; } = 1200f;

    /// <summary>Whether the pager places the pages side by side itself.</summary>
    public bool AutoLayoutPages { get; set; } = true;

    /// <summary>Called with the new page whenever the current page changes.</summary>
    public UIEvent<int> OnPageChanged { get; } = new();

    public int CurrentPage => _currentPage;

    public IReadOnlyList<UIToggle> Indicators => _indicators;

    public bool IsDragging => _dragging;

    public bool IsAnimating => _animating;

    public int PageCount
    {
        get
        {
            var content = Content;
            if (content == null)
            {
                return 0;
            }

            var n = 0;
            var t = content.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.ActiveSelf)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The distance between neighbouring pages: the pager's width plus the spacing.</summary>
    public float PageWidth => (GameObject.GetComponent<UIRect>()?.Size.X ?? 0f) + Spacing;

    /// <summary>Where the content is, in pages (fractions while dragging or snapping).</summary>
    public float ScrollPosition
    {
        get
        {
            var w = PageWidth;
            return Content == null || w <= 0 ? 0f : -Content.AnchoredPosition.X / w;
        }
    }

    public GameObject? GetPage(int index)
    {
        var content = Content;
        if (content == null || index < 0)
        {
            return null;
        }

        var t = content.Transform;
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && n++ == index)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Makes the page current, sliding to it (or jumping when not animated); out-of-range pages are clamped.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        var count = PageCount;
        if (count == 0 || Content == null)
        {
            return;
        }

        index = Math.Clamp(index, 0, count - 1);
        _dragging = false;
        var target = -index * PageWidth;
        if (animate && SnapDuration > 0f)
        {
            _animFrom = Content.AnchoredPosition.X;
            _animTo = target;
            _animElapsed = 0f;
            _animating = _animFrom != _animTo;
        }
        else
        {
            _animating = false;
            SetContentX(target);
        }

        ChangePage(index);
    }

    public void NextPage() => GoToPage(_currentPage + 1);

    public void PreviousPage() => GoToPage(_currentPage - 1);

    /// <summary>Places the pages side by side, each filling the pager.</summary>
    public void LayoutPages()
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        var y = content.AnchoredPosition.Y;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
        var width = PageWidth;
        var n = 0;
        var t = content.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var page = t.GetChild(i).GameObject;
            if (!page.ActiveSelf)
            {
                continue;
            }

            var rect = page.GetComponent<UIRect>() ?? page.AddComponent<UIRect>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(n * width, 0f);
            n++;
        }
    }

    /// <summary>Throws away the indicator toggles and makes one per page again (after pages were added or removed).</summary>
    public void ReinitIndicators()
    {
        foreach (var old in _indicators)
        {
            if (!old.IsDestroyed)
            {
                old.GameObject.SetActive(false);
                GameObject.Destroy(old.GameObject);
            }
        }

        _indicators.Clear();
        var root = IndicatorRoot;
        if (root == null)
        {
            return;
        }

        var group = root.GameObject.GetComponent<UIToggleGroup>() ?? root.GameObject.AddComponent<UIToggleGroup>();
        group.AllowSwitchOff = false;
        var count = PageCount;
        _syncingIndicators = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var toggle = MakeIndicator(root, i);
                if (toggle == null)
                {
                    break;
                }

                var rect = toggle.GameObject.GetComponent<UIRect>() ?? toggle.GameObject.AddComponent<UIRect>();
                rect.AnchoredPosition = new Vector2((i - (count - 1) * 0.5f) * IndicatorSpacing, 0f);
                toggle.SetIsOnWithoutNotify(i == Math.Clamp(_currentPage, 0, count - 1));
                toggle.Group = group;
                var page = i;
                toggle.OnValueChanged.AddListener(on => OnIndicatorChanged(page, on));
                _indicators.Add(toggle);
                toggle.GameObject.SetActive(true);
            }
        }
        finally
        {
            _syncingIndicators = false;
        }

        SyncIndicators();
    }

    public void OnBeginDrag(EventData eventData)
    {
        if (Content == null || PageCount == 0 || GameObject.GetComponent<UIRect>() is not { } rect)
        {
            return;
        }

        _dragging = true;
        _animating = false;
        _dragStartX = Content.AnchoredPosition.X;
        _dragStartPage = _currentPage;
        _velocity = 0f;
        _lastDragTime = EngineContext.Current.Clock.UnscaledTimeExact;
        _lastPointerX = rect.CanvasToLocal(eventData.PressPosition).X;
    }

    public void OnDrag(EventData eventData)
    {
        if (!_dragging || Content == null || GameObject.GetComponent<UIRect>() is not { } rect)
        {
            return;
        }

        var now = EngineContext.Current.Clock.UnscaledTimeExact;
        var pointerX = rect.CanvasToLocal(eventData.Position).X;
        var pressX = rect.CanvasToLocal(eventData.PressPosition).X;
        var dt = (float)Math.Max(now - _lastDragTime, 1.0 / 240.0);
        var instant = (pointerX - _lastPointerX) / dt;
        _velocity = _velocity * 0.4f + instant * 0.6f;
        _lastDragTime = now;
        _lastPointerX = pointerX;
        SetContentX(Elastic(_dragStartX + pointerX - pressX));
    }

    public void OnEndDrag(EventData eventData)
    {
        if (!_dragging || Content == null)
        {
            return;
        }

        _dragging = false;
        var width = PageWidth;
        var count = PageCount;
        if (width <= 0 || count == 0)
        {
            return;
        }

        // A finger that stopped before letting go is not a flick.
        var still = EngineContext.Current.Clock.UnscaledTimeExact - _lastDragTime > 0.1;
        var velocity = still ? 0f : _velocity;
        var position = -Content.AnchoredPosition.X / width;
        int target;
        if (MathF.Abs(velocity) >= FlickSpeed)
        {
            target = velocity < 0 ? (int)MathF.Floor(position) + 1 : (int)MathF.Ceiling(position) - 1;
            target = Math.Clamp(target, _dragStartPage - 1, _dragStartPage + 1);
        }
        else
        {
            target = (int)MathF.Round(position, MidpointRounding.AwayFromZero);
        }

        GoToPage(target, animate: true);
    }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UIRect>() == null)
        {
            GameObject.AddComponent<UIRect>();
        }

        if (GameObject.GetComponent<UIGraphic>() == null)
        {
            GameObject.AddComponent<UIImage>().Color = Color.Clear;
        }

        if (Content == null && Transform.ChildCount > 0)
        {
            Content = Transform.GetChild(0).GameObject.GetComponent<UIRect>();
        }
    }

    protected internal override void Start()
    {
        if (Content == null)
        {
            Log.Warning($"Swipe pager '{Name}' has no content to page through.");
            return;
        }

        if (AutoLayoutPages)
        {
            LayoutPages();
        }

        _currentPage = Math.Clamp(StartingPage, 0, Math.Max(0, PageCount - 1));
        SetContentX(-_currentPage * PageWidth);
        ReinitIndicators();
    }

    protected internal override void Update()
    {
        if (!_animating || Content == null)
        {
            return;
        }

        _animElapsed += EngineContext.Current.Clock.UnscaledDeltaTime;
        var t = SnapDuration > 0f ? MathEx.Clamp01(_animElapsed / SnapDuration) : 1f;
        var eased = SnapEase?.Invoke(t) ?? EaseOutCubic(t);
        SetContentX(_animFrom + (_animTo - _animFrom) * eased);
        if (t >= 1f)
        {
            SetContentX(_animTo);
            _animating = false;
        }
    }

    private static float EaseOutCubic(float t)
    {
        var u = 1f - t;
        return 1f - u * u * u;
    }

    private float Elastic(float x)
    {
        var width = PageWidth;
        var min = -(PageCount - 1) * width;
        if (width <= 0)
        {
            return x;
        }

        if (x > 0f)
        {
            return Rubber(x, width);
        }

        return x < min ? min + Rubber(x - min, width) : x;
    }

    // Past the ends the content follows less and less, up to about half a page.
    private static float Rubber(float over, float view) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / view + 1f)) * view * MathF.Sign(over);

    private void SetContentX(float x)
    {
        if (Content != null)
        {
            Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
        }
    }

    private void ChangePage(int index)
    {
        var changed = index != _currentPage;
        _currentPage = index;
        SyncIndicators();
        if (changed)
        {
            OnPageChanged.Invoke(index);
        }
    }

    private void SyncIndicators()
    {
        if (_currentPage < 0 || _currentPage >= _indicators.Count)
        {
            return;
        }

        _syncingIndicators = true;
        try
        {
            _indicators[_currentPage].IsOn = true;
        }
        finally
        {
            _syncingIndicators = false;
        }
    }

    private void OnIndicatorChanged(int page, bool on)
    {
        if (on && !_syncingIndicators)
        {
            GoToPage(page, animate: true);
        }
    }

    private UIToggle? MakeIndicator(UIRect root, int index)
    {
        if (IndicatorTemplate != null)
        {
            var copy = GameObject.Instantiate(IndicatorTemplate, Vector3.Zero, Quaternion.Identity, root.Transform);
            copy.Transform.LocalRotation = IndicatorTemplate.Transform.LocalRotation;
            copy.Transform.LocalScale = IndicatorTemplate.Transform.LocalScale;
            copy.Name = "Indicator" + index;
            var toggle = copy.GetComponent<UIToggle>();
            if (toggle == null)
            {
                Log.Warning($"The indicator template of swipe pager '{Name}' has no UIToggle.");
                GameObject.Destroy(copy);
            }

            return toggle;
        }

        // A plain dot: grey when off, with a white dot shown over it when on.
        var dot = GameObject.CreateDetached("Indicator" + index);
        dot.SetActive(false);
        dot.AddComponent<UIRect>().SizeDelta = new Vector2(24f, 24f);
        var back = dot.AddComponent<UIImage>();
        back.Color = new Color(1f, 1f, 1f, 0.35f);
        var mark = GameObject.CreateDetached("Checkmark");
        mark.AddComponent<UIRect>().SizeDelta = new Vector2(16f, 16f);
        var markImage = mark.AddComponent<UIImage>();
        markImage.RaycastTarget = false;
        mark.Transform.SetParent(dot.Transform, false);
        var t = dot.AddComponent<UIToggle>();
        t.TargetGraphic = back;
        t.Graphic = markImage;
        dot.Transform.SetParent(root.Transform, false);
        return t;
    }
}
