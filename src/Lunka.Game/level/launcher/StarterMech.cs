using System.Collections.Immutable;
using System.Numerics;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// Draws the launcher: its <see cref="LauncherFrames"/> from fully drawn (1) to relaxed (20), the ball in the
/// pouch, the power indicator, and the spring-back to rest after a release.
/// </summary>
public class StarterMech : Component
{
    // Small wobble of the pouch along the pull, per frame, on top of the straight line between the markers.
    private static readonly ImmutableArray<float> PouchOffset = [
        -0.0486f, -0.027f, -0.0486f, -0.054f, -0.054f, -0.0486f, -0.0378f, -0.0216f, 0f, 0.0216f,
        0.0432f, 0.0648f, 0.0864f, 0.1026f, 0.108f, 0.108f, 0.0972f, 0.081f, 0.0432f, 0f,
    ];

    private static readonly ImmutableArray<string> IndicatorNames = [.. CreateIndicatorNames()];

    public bool locked;
    public int spriteNumber = LauncherFrames.Rest;
    public float fSpriteNumber = LauncherFrames.Rest;
    public float fSpeed = 10f;
    public GameObject? _ballStartPoint;
    public GameObject? _ballEndPoint;
    public List<SpriteFrame> _spriteList = [];
    public SpriteRenderer? _starterMech;
    public SpriteRenderer? _ballSprite;

    [NonSerialized] private readonly List<ToolkitSprite> _indicators = [];
    [NonSerialized] private bool _indicatorsFound;

    protected override void Update()
    {
        if (!locked && spriteNumber < LauncherFrames.Rest)
        {
            fSpriteNumber += fSpeed * Time.DeltaTime * 120f;
            spriteNumber = (int)fSpriteNumber;
            SetSprite(spriteNumber);
        }
    }

    /// <summary>Holds (true) or lets go of (false) the launcher; the pouch ball shows only while it is held.</summary>
    public void Lock(bool a_value)
    {
        locked = a_value;
        if (_ballSprite != null)
        {
            _ballSprite.Enabled = a_value;
        }

        fSpriteNumber = spriteNumber;
    }

    /// <summary>Lets go without a shot: the ball stays in the pouch and the launcher eases back slowly.</summary>
    public void Unlock()
    {
        locked = false;
        if (_ballSprite != null)
        {
            _ballSprite.Enabled = true;
        }

        fSpeed = 0.2f;
        fSpriteNumber = spriteNumber;
    }

    /// <summary>Shows frame <paramref name="number"/> (held to 1..20) with its pouch position and power indicator; returns the frame shown.</summary>
    public int SetSprite(int number)
    {
        if (number < 2)
        {
            number = 1;
        }

        if (number > LauncherFrames.Rest)
        {
            number = LauncherFrames.Rest;
        }

        spriteNumber = number;
        if (_starterMech != null && _spriteList is { Count: > 0 })
        {
            _starterMech.Frame = _spriteList[(number - 1) % _spriteList.Count];
        }

        if (_ballSprite != null && _ballStartPoint != null && _ballEndPoint != null)
        {
            var f = Math.Clamp((number - 1) / (LauncherFrames.Rest - 1f) + PouchOffset[number - 1], 0f, 1f);
            var start = _ballStartPoint.Transform.Position;
            var end = _ballEndPoint.Transform.Position;
            _ballSprite.Transform.Position = new Vector3(end.X + (start.X - end.X) * f, end.Y + (start.Y - end.Y) * f, -0.5f);
        }

        ShowProgress(number);
        return spriteNumber;
    }

    public int GetSprite() => spriteNumber;

    private void ShowProgress(int number)
    {
        FindIndicators();
        var frameName = IndicatorNames[LauncherFrames.IndicatorFor(number)];
        for (var i = 0; i < _indicators.Count; i++)
        {
            var sprite = _indicators[i];
            if (!sprite.IsDestroyed)
            {
                sprite.SetSpriteByName(frameName);
            }
        }
    }

    // The indicator sprites are fixed parts of the launcher; finding them once keeps the per-frame
    // spring-back free of tree walks.
    private void FindIndicators()
    {
        if (_indicatorsFound)
        {
            return;
        }

        _indicatorsFound = true;
        var root = GetComponentInParent<TouchManager>()?.GameObject ?? Transform.Root.GameObject;
        root.GetComponentsInChildren(_indicators);
        _indicators.RemoveAll(static s => s.GameObject.Name == "StarterMech");
    }

    private static string[] CreateIndicatorNames()
    {
        var names = new string[LauncherFrames.PowerSegments + 1];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = LauncherFrames.Indicator(i);
        }

        return names;
    }
}
