using System.Numerics;

namespace Lunka.Game.Level.Launcher;

/// <summary>
/// The launcher, built around its pivot: the root (tagged "Button", turned to the aim) carries
/// <see cref="TouchManager"/> and <see cref="StarterMech"/>; the pull is measured from the root,
/// so a finger anywhere behind the pouch both aims and draws. Children: the launcher picture
/// "StarterMech", the pouch ball, the power bar, the touch areas "StartButton" (the pouch) and
/// "RotateButton" (a ring around the launcher that stays clear of the pouch, so grabbing never
/// turns the aim), the volume "Starter" a new ball starts in, the markers, and the aiming line.
/// </summary>
public static class LauncherTemplate
{
    public const string Name = "Launcher";

    public const float Z = 1f;

    /// <summary>The launcher picture sits this far behind the pivot, so the relaxed pouch is 70 units ahead of it (a pull of 70 or less is rest).</summary>
    public const float PictureOffsetY = -30f;

    public const float PouchRadius = 55f;

    public const float RingInner = 125f;
    public const float RingOuter = 340f;
    private const int RingSegments = 12;

    /// <summary>The volume a new ball starts in; the ball turns solid when it leaves it.</summary>
    public const string StarterName = "Starter";

    /// <summary>A new ball turns solid once it is out of this circle.</summary>
    public const float StarterRadius = 120f;

    /// <summary>Walls must keep this far from the pivot: a new ball passes through them until it leaves "Starter".</summary>
    public const float Clearance = 200f;

    /// <summary>Where the relaxed pouch lies from the pivot: grab the launcher here.</summary>
    public static Vector2 PouchRest => new(0f, LauncherGeometry.PouchOffset(LauncherFrames.Rest).Y + PictureOffsetY);

    public static GameObject Build(LauncherPlacement placement, GameObject ballTemplate, SpriteCollection art)
    {
        var root = new GameObject(Name) { Tag = "Button" };
        root.Transform.Position = new Vector3(placement.Position, Z);
        root.Transform.Rotation = MathEx.RotationZ(placement.Heading - 90f);

        var picture = TemplateParts.Picture(TemplateParts.Child(root, "StarterMech", new Vector3(0f, PictureOffsetY, 0f)), art, LauncherFrames.Starter(LauncherFrames.Rest));
        var pouchBall = TemplateParts.Picture(TemplateParts.Child(root, "PouchBall", new Vector3(PouchRest, -1.5f)), art, "PouchBall");
        var ballStart = TemplateParts.Child(root, "BallStartPoint", new Vector3(PouchRest, 0f));
        var ballEnd = TemplateParts.Child(root, "BallEndPoint", new Vector3(0f, LauncherGeometry.PouchOffset(1).Y + PictureOffsetY, 0f));
        var pivot = TemplateParts.Child(root, "PivotPoint", Vector3.Zero);

        // Frame k places a new ball 10·k units ahead of this point: frame 1 (full pull) lands on the drawn pouch.
        var ballPoint = TemplateParts.Child(root, "BallPoint", new Vector3(0f, LauncherGeometry.PouchOffset(1).Y + PictureOffsetY - 10f, 0f));

        var bar = TemplateParts.Child(root, "PowerBar", new Vector3(LauncherGeometry.PowerBarOffset + new Vector2(0f, PictureOffsetY), -0.2f)).AddComponent<ToolkitSprite>();
        bar.SetSprite(art, LauncherFrames.Indicator(0));

        var startButton = TemplateParts.Child(root, "StartButton", new Vector3(PouchRest, 0f)).AddComponent<SphereCollider>();
        startButton.Radius = PouchRadius;
        startButton.IsTrigger = true;

        var rotateButton = TemplateParts.Child(root, "RotateButton", new Vector3(0f, 0f, 0.5f));
        AddRing(rotateButton);
        var ring = TemplateParts.Picture(rotateButton, art, "RotateArea");
        ring.Color = new Color(1f, 1f, 1f, 0.55f);

        var starter = TemplateParts.Child(root, StarterName, Vector3.Zero).AddComponent<SphereCollider>();
        starter.Radius = StarterRadius;
        starter.IsTrigger = true;

        BuildAimingLine(root, art);

        var mech = root.AddComponent<StarterMech>();
        mech.fSpeed = placement.FSpeed;
        mech._ballStartPoint = ballStart;
        mech._ballEndPoint = ballEnd;
        mech._starterMech = picture;
        mech._ballSprite = pouchBall;
        for (var frame = 1; frame <= LauncherFrames.Rest; frame++)
        {
            mech._spriteList.Add(art.GetFrame(LauncherFrames.Starter(frame))!);
        }

        var touch = root.AddComponent<TouchManager>();
        touch.thePrefab = ballTemplate;
        touch.power = placement.Power;
        touch.pivotPoint = pivot;
        touch.ballPoint = ballPoint;
        touch.starterMechScript = mech;
        return root;
    }

    /// <summary>The finger point that pulls the launcher by <paramref name="pull"/> units towards <paramref name="heading"/> degrees (the shot goes the other way).</summary>
    public static Vector2 PullPoint(Vector2 pivot, float heading, float pull)
    {
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        return pivot - new Vector2(cos, sin) * pull;
    }

    /// <summary>Where the pouch lies for a launcher at <paramref name="pivot"/> aimed at <paramref name="heading"/> degrees.</summary>
    public static Vector2 PouchPoint(Vector2 pivot, float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        return pivot + new Vector2(cos, sin) * PouchRest.Y;
    }

    // A ring of convex pieces: one collider can't have a hole in it.
    private static void AddRing(GameObject on)
    {
        for (var i = 0; i < RingSegments; i++)
        {
            var a0 = i * 2f * MathF.PI / RingSegments;
            var a1 = (i + 1) * 2f * MathF.PI / RingSegments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var piece = on.AddComponent<PolygonCollider>();
            piece.IsTrigger = true;
            piece.SetPoints([
                new Vector2(c0, s0) * RingInner,
                new Vector2(c0, s0) * RingOuter,
                new Vector2(c1, s1) * RingOuter,
                new Vector2(c1, s1) * RingInner,
            ]);
        }
    }

    private static void BuildAimingLine(GameObject root, SpriteCollection art)
    {
        var line = TemplateParts.Child(root, "PathRaycast", Vector3.Zero);
        var target = TemplateParts.Child(line, "targetPoint", new Vector3(0f, 300f, -11f));
        var targetSprite = TemplateParts.Picture(target, art, "TargetPoint");

        // The dot template stays off the scene: the line copies it, and a live template would show.
        var dot = GameObject.CreateDetached("pathPoint");
        TemplateParts.Picture(dot, art, "PathDot");

        var raycast = line.AddComponent<PathRaycast>();
        raycast.targetPoint = target;
        raycast.targetPointSprite = targetSprite;
        raycast.pathPoint = dot;
    }
}
