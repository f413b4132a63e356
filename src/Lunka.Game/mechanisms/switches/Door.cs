using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>
/// A sliding door. A lever starts it; it then runs a fixed distance along the board's x or y axis
/// and stops for good, showing the frame "Door" + (distance covered / 50) of its toolkit sprite on
/// the way, and stops its gear's turning and its own running sound when it is done. It runs with
/// the physics step: it is solid, and must meet the ball at the same moment at any frame rate.
/// </summary>
public class Door : Component
{
    private const int UnitsPerFrame = 50;

    // Frame names built once, so a running door asks for its pictures without making strings.
    private static readonly ImmutableArray<string> FrameNames = [.. Enumerable.Range(0, 64).Select(n => "Door" + n.ToString(CultureInfo.InvariantCulture)).ToArray()];

    public bool myEnabled;
    [NonSerialized] private Vector3 startPoint;
    public float lenght = 100f;
    public float speed = 50f;
    public GameObject? gear;
    public bool horizontal;

    // The frame on show, so a running door changes its picture only when the number changes.
    [NonSerialized] private int _frame = -1;

    protected override void Start() => startPoint = Transform.Position;

    protected override void FixedUpdate()
    {
        if (!myEnabled)
        {
            return;
        }

        var position = Transform.Position;
        var step = speed * Time.DeltaTime;
        if (horizontal)
        {
            position.X += step;
        }
        else
        {
            position.Y += step;
        }

        Transform.Position = position;

        // The number comes from the distance, not the signed offset, so a door running left or
        // down shows the same frames as one running right or up.
        var d = Vector3.Distance(startPoint, position);
        ShowFrame((int)MathF.Truncate(d) / UnitsPerFrame);

        if (d > lenght)
        {
            myEnabled = false;
            if (gear != null && !gear.IsDestroyed && gear.GetComponent<DoorGear>() is { } doorGear)
            {
                doorGear.myEnabled = false;
                AudioStop();
            }
        }
    }

    /// <summary>Starts the running sound, if the door has a source with a clip.</summary>
    public void AudioPlay()
    {
        var source = GetComponent<AudioSource>();
        if (source is { Clip: not null })
        {
            source.Play();
        }
    }

    public void AudioStop()
    {
        var source = GetComponent<AudioSource>();
        if (source is { Clip: not null })
        {
            source.Stop();
        }
    }

    private void ShowFrame(int n)
    {
        if (n == _frame)
        {
            return;
        }

        _frame = n;
        var name = n < FrameNames.Length ? FrameNames[n] : "Door" + n.ToString(CultureInfo.InvariantCulture);
        GetComponent<ToolkitSprite>()?.SetSpriteByName(name);
    }
}
