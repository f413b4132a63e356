using System.Numerics;
using Lunka.Game.Sound;

namespace Lunka.Game.Menus;

/// <summary>
/// The stage strip of "SelectStage": its children are the stage pages side by side. A drag moves it
/// sideways; on release it glides so the page nearest the middle of the 2048 × 1536 layout (x 1024)
/// sits there — after a swipe, the nearest page on the side the swipe came from.
/// </summary>
public class sliderSelectStage : Component
{
    /// <summary>Which pages a snap may pick: all, those at or left of the middle, or those at or right of it.</summary>
    public enum FillState
    {
        All = 0,
        LeftOnly = 1,
        RightOnly = 2,
    }

    public const float MIDDLE_X = 1024f;
    public const float MIDDLE_Y = 768f;

    /// <summary>A release moving further than this (in layout units) is a swipe.</summary>
    public const float SWIPE_THRESHOLD = 2f;

    [NonSerialized] private bool moveTo;
    [NonSerialized] private Vector3 moveToTarget;

    /// <summary>The row of page dots to keep in step; may be absent.</summary>
    public GameObject? pageController;

    public float speed = 25f;

    [NonSerialized] private float internalSpeed = 25f;

    public bool IsMoving => moveTo;

    public Vector3 Target => moveToTarget;

    public float CurrentSpeed => internalSpeed;

    protected override void Start()
    {
        moveToTarget = Transform.Position;
        internalSpeed = speed;
    }

    protected override void Update()
    {
        if (!moveTo)
        {
            return;
        }

        var position = Transform.Position;
        var step = internalSpeed * Time.DeltaTime * 80f;
        var toTarget = moveToTarget - position;
        var distance = toTarget.Length();
        Transform.Position = distance <= step ? moveToTarget : position + toTarget / distance * step;
        if (Vector3.DistanceSquared(Transform.Position, moveToTarget) < 1e-10f)
        {
            moveTo = false;
        }
    }

    /// <summary>Follows the finger: moves the strip by the offset's x.</summary>
    public void OnSlide(Vector2 offset)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + offset.X, p.Y, p.Z);
    }

    /// <summary>The finger let go: the last move, then the snap it calls for.</summary>
    public void OnEnded(Vector2 offset)
    {
        OnSlide(offset);
        if (offset.X > SWIPE_THRESHOLD)
        {
            RecalcPos(FillState.LeftOnly);
            SoundManager.PlayAudio("menu_slide");
        }
        else if (offset.X < -SWIPE_THRESHOLD)
        {
            RecalcPos(FillState.RightOnly);
            SoundManager.PlayAudio("menu_slide");
        }
        else
        {
            RecalcPos(FillState.All);
        }
    }

    public void OnEnded(Vector3 offset) => OnEnded(new Vector2(offset.X, offset.Y));

    /// <summary>Glides to the page nearest the middle among those <paramref name="a_state"/> allows; with none, back to where it last rested, faster.</summary>
    public void RecalcPos(FillState a_state)
    {
        var candidates = FillCoords(a_state);
        if (candidates.Count == 0)
        {
            moveTo = true;
            internalSpeed = 3f * speed;
            return;
        }

        var middle = new Vector3(MIDDLE_X, MIDDLE_Y, 0f);
        var best = 1000000f;
        Transform? nearest = null;
        foreach (var page in candidates)
        {
            var distance = Vector3.Distance(page.Position, middle);
            if (distance < best)
            {
                best = distance;
                nearest = page;
            }
        }

        if (nearest == null)
        {
            return;
        }

        var p = Transform.Position;
        moveToTarget = new Vector3(p.X + (MIDDLE_X - nearest.Position.X), p.Y, p.Z);
        moveTo = true;
        internalSpeed = speed;
        pageController?.SendMessage("SetActive", nearest.GameObject.Name);
    }

    /// <summary>Goes to the page of that name (a page dot was pressed).</summary>
    public void SetPos(string a_name)
    {
        var page = Transform.Find(a_name);
        if (page == null)
        {
            Log.Warning("The stage strip has no page " + a_name + ".");
            return;
        }

        var p = Transform.Position;
        moveToTarget = new Vector3(p.X + (MIDDLE_X - page.Position.X), p.Y, p.Z);
        moveTo = true;
        internalSpeed = 3f * speed;
    }

    /// <summary>The pages a snap may pick, in their order.</summary>
    public List<Transform> FillCoords(FillState a_state)
    {
        var pages = new List<Transform>();
        foreach (var page in Transform.Children)
        {
            var x = page.Position.X;
            if (a_state == FillState.All || (a_state == FillState.LeftOnly && x <= MIDDLE_X) || (a_state == FillState.RightOnly && x >= MIDDLE_X))
            {
                pages.Add(page);
            }
        }

        return pages;
    }
}
