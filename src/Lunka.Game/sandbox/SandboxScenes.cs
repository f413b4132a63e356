/*
 * Builds two self-contained scenes in code, with no asset files: sprites are painted with Skia
 * into an atlas and the knock is synthesised. Register hands the two builders to the scene system;
 * each one paints its sprites first, adds a camera, then creates its objects. In the sandbox the
 * behaviour comes from components working together: balls carry KnockOnImpact, which RecolourZone
 * looks for to tint them, while RayProbe and LineBetween draw over the scene. The stress scene
 * uses the private Bouncer instead of physics.
 */
using System.Numerics;
using SkiaSharp;

namespace Lunka.Game.Sandbox;

/// <summary>
/// Scenes that prove the engine stack on their own: "sandbox" is a walled box where balls bounce
/// and knock, a trigger zone recolours the balls inside it, a turning probe casts a ray, a ball
/// hangs on a spring, a badge pulses by tween, and text shows Latin and Cyrillic.
/// "sandbox-stress" moves a few hundred sprites to measure the renderer.
/// </summary>
public static class SandboxScenes
{
    private const string PaintVersion = "sandbox-2";
    public const float BallRadius = 34f;

    public static void Register(SceneSystem scenes)
    {
        // The builders are passed as delegates, so registering by itself paints and creates
        // nothing.
        scenes.Register("sandbox", BuildSandbox);
        scenes.Register("sandbox-stress", BuildStress);
    }

    private static SpriteCollection Paint()
    {
        var builder = new AtlasBuilder("sandbox");
        builder.Add("Circle", 128, 128, PaintCircle, PaintVersion);
        builder.Add("Ring", 128, 128, PaintRing, PaintVersion);
        // The painted corners end 30 pixels in (2 inset plus radius 28), inside the 32 pixel
        // border, so slicing stretches straight edges and leaves the corners round.
        builder.Add("RoundBox", 96, 96, PaintRoundBox, PaintVersion, border: new Vector4(32, 32, 32, 32));
        builder.Add("Dot", 24, 24, PaintDot, PaintVersion);
        return builder.Build();
    }

    private static void BuildSandbox(Scene scene)
    {
        var sprites = Paint();
        AddCamera(new Color(0.08f, 0.12f, 0.2f));
        // One clip and one material are shared by all the balls, so a change to either affects
        // every ball.
        var knock = SandboxSounds.Knock();
        var bouncy = new PhysicsMaterial("Bouncy") { Bounciness = 0.92f, Friction = 0.05f };

        // The box: four static walls, 40 units thick.
        AddWall(sprites, "WallBottom", new Vector2(1024, 120), new Vector2(1840, 40));
        // The horizontal walls run from X 104 to 1944, the outer faces of the side walls, so the
        // corners overlap and leave no gap. The free space inside is X 144 to 1904 and Y 140 to
        // 1280.
        AddWall(sprites, "WallTop", new Vector2(1024, 1300), new Vector2(1840, 40));
        AddWall(sprites, "WallLeft", new Vector2(124, 710), new Vector2(40, 1220));
        AddWall(sprites, "WallRight", new Vector2(1924, 710), new Vector2(40, 1220));
        AddWall(sprites, "Pillar", new Vector2(1300, 420), new Vector2(60, 300));

        var zone = new GameObject("RecolourZone");
        zone.Transform.Position = new Vector3(620, 420, 4);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(420, 360, 1);
        // As a trigger the box reports balls entering and leaving, which RecolourZone depends on,
        // and does not bounce them.
        zoneBox.IsTrigger = true;
        var zoneSprite = zone.AddComponent<ToolkitSprite>();
        zoneSprite.SetSprite(sprites, "RoundBox");
        zoneSprite.Sliced = true;
        // Same width and height as the collider, so the tint changes where the visible zone
        // begins.
        zoneSprite.Dimensions = new Vector2(420, 360);
        zoneSprite.Color = new Color(0.3f, 0.9f, 0.6f, 0.18f);
        zone.AddComponent<RecolourZone>().Inside = new Color(0.35f, 1f, 0.55f);

        Color[] colours = [new(0.95f, 0.3f, 0.3f), new(0.3f, 0.55f, 0.95f), new(0.95f, 0.75f, 0.2f), new(0.75f, 0.4f, 0.9f), new(0.95f, 0.5f, 0.2f), new(0.9f, 0.9f, 0.95f)];
        for (var i = 0; i < colours.Length; i++)
        {
            // The angle is in radians and fans the starting directions out; speeds climb from 500
            // for ball 0 to 1200 for ball 5. Odd balls start 180 higher.
            var angle = i * 1.1f;
            AddBall(sprites, "Ball" + i, new Vector2(400 + i * 220, 700 + (i % 2) * 180), colours[i],
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (500 + i * 140), bouncy, knock);
        }

        // A ball hanging on a spring from a fixed anchor.
        var anchor = new GameObject("SpringAnchor");
        anchor.Transform.Position = new Vector3(1650, 1180, 0);
        var anchorBody = anchor.AddComponent<Rigidbody>();
        // Kinematic, so the spring pulls the ball and the anchor stays where it is.
        anchorBody.IsKinematic = true;
        var anchorSprite = anchor.AddComponent<SpriteRenderer>();
        anchorSprite.Frame = sprites.GetFrame("Dot");
        anchorSprite.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // Starts 300 straight below the anchor with a sideways push, which sets it swinging.
        var hanging = AddBall(sprites, "SpringBall", new Vector2(1650, 880), new Color(0.4f, 0.9f, 0.95f), new Vector2(260, 0), bouncy, knock);
        var spring = anchor.AddComponent<SpringJoint>();
        spring.Spring = 60f;
        spring.Damper = 0.6f;
        // AddBall has already given the ball its Rigidbody, so the ball has to be made before this
        // lookup.
        spring.ConnectedBody = hanging.GetComponent<Rigidbody>();
        anchor.AddComponent<LineBetween>().Other = hanging.Transform;

        // A probe that turns and casts a ray against the walls and the balls.
        var probe = new GameObject("RayProbe");
        probe.Transform.Position = new Vector3(1024, 1000, -2);
        var probeSprite = probe.AddComponent<SpriteRenderer>();
        probeSprite.Frame = sprites.GetFrame("Ring");
        probeSprite.Color = new Color(1f, 0.95f, 0.6f);
        probeSprite.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        probe.AddComponent<RayProbe>().Dot = sprites.GetFrame("Dot");

        // A badge that breathes by tween.
        var badge = new GameObject("Badge").AddComponent<ToolkitSprite>();
        badge.Transform.Position = new Vector3(1760, 1420, -1);
        badge.SetSprite(sprites, "Ring");
        badge.Color = new Color(1f, 0.8f, 0.3f);
        Tween.Scale(badge.Transform, new Vector3(1.35f, 1.35f, 1), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Each colour leg lasts twice as long as a scale leg, so the badge grows and shrinks once
        // while the colour crosses over.
        Tween.Colour(badge, new Color(0.4f, 0.9f, 1f), 1.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var title = new GameObject("Title").AddComponent<TextMesh>();
        title.Transform.Position = new Vector3(1024, 1420, -1);
        title.Text = "Lunka — Лунка";
        title.FontSize = 110;
        title.Bold = true;
        title.Anchor = TextAnchor.MiddleCenter;
        title.Align = TextAlign.Center;
        title.Color = new Color(0.98f, 0.9f, 0.65f);

        var caption = new GameObject("Caption").AddComponent<TextMesh>();
        caption.Transform.Position = new Vector3(1024, 60, -1);
        caption.Text = "balls bounce and knock · the green zone recolours · the probe casts a ray · F11: full screen";
        caption.FontSize = 34;
        caption.Anchor = TextAnchor.MiddleCenter;
        caption.Align = TextAlign.Center;
        caption.Color = new Color(0.8f, 0.86f, 1f, 0.9f);
    }

    private static void AddWall(SpriteCollection sprites, string name, Vector2 centre, Vector2 size)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = new Vector3(centre, 2);
        // The collider and the sliced sprite below take the same size, so balls bounce where the
        // wall is drawn.
        wall.AddComponent<BoxCollider>().Size = new Vector3(size, 1);
        var sprite = wall.AddComponent<ToolkitSprite>();
        sprite.SetSprite(sprites, "RoundBox");
        sprite.Sliced = true;
        sprite.Dimensions = size;
        sprite.Color = new Color(0.62f, 0.45f, 0.3f);
    }

    /// <summary>
    /// Makes a complete ball and returns it, so the caller can attach more to it, as the spring
    /// does.
    /// </summary>
    private static GameObject AddBall(SpriteCollection sprites, string name, Vector2 at, Color colour, Vector2 velocity, PhysicsMaterial material, AudioClip knock)
    {
        var ball = new GameObject(name) { Tag = "Ball" };
        ball.Transform.Position = new Vector3(at, 0);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Velocity = new Vector3(velocity, 0);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Material = material;
        var sprite = ball.AddComponent<SpriteRenderer>();
        sprite.Frame = sprites.GetFrame("Circle");
        sprite.Color = colour;
        // Shrinks the 128 pixel circle to the ball's diameter: 68 / 128 = 0.53125. The 128 must
        // match the size given to the atlas in Paint.
        ball.Transform.LocalScale = new Vector3(BallRadius * 2 / 128f, BallRadius * 2 / 128f, 1);
        var source = ball.AddComponent<AudioSource>();
        source.Clip = knock;
        // The clip waits for KnockOnImpact to play it on a collision.
        source.PlayOnAwake = false;
        // Added after the audio source and sprite renderer that its Awake looks up. Base must
        // equal the sprite's starting colour, because RecolourZone restores Base when the ball
        // leaves.
        ball.AddComponent<KnockOnImpact>().Base = colour;
        return ball;
    }

    /// <summary>
    /// Fills the screen with sprites that have no colliders or rigid bodies, so the load falls on
    /// drawing and on one small Update per object.
    /// </summary>
    private static void BuildStress(Scene scene)
    {
        var sprites = Paint();
        AddCamera(new Color(0.05f, 0.05f, 0.08f));
        var random = EngineContext.Current.Random;
        for (var i = 0; i < 500; i++)
        {
            var ball = new GameObject("Ball" + i).AddComponent<ToolkitSprite>();
            // Every third sprite is a ring: 167 rings and 333 circles from the same collection.
            ball.SetSprite(sprites, i % 3 == 0 ? "Ring" : "Circle");
            ball.Color = new Color(random.Range(0.3f, 1f), random.Range(0.3f, 1f), random.Range(0.3f, 1f), 0.9f);
            ball.Scale = new Vector3(random.Range(0.3f, 0.9f), random.Range(0.3f, 0.9f), 1);
            // Starts at least 100 inside a 2048 by 1536 area centred on the camera; the random Z
            // scatters the sprites in depth.
            ball.Transform.Position = new Vector3(random.Range(100f, 1948f), random.Range(100f, 1436f), random.Range(0f, 10f));
            var bouncer = ball.GameObject.AddComponent<Bouncer>();
            bouncer.Velocity = new Vector2(random.Range(-300f, 300f), random.Range(-300f, 300f));
        }

        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.Transform.Position = new Vector3(1024, 1500, -5);
        label.Text = "500 sprites";
        label.FontSize = 48;
        label.Anchor = TextAnchor.UpperCenter;
    }

    private static void AddCamera(Color background)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The middle of a 2048 by 1536 area, set back to Z -10, in front of everything both scenes
        // place.
        camera.Transform.Position = new Vector3(1024, 768, -10);
        camera.BackgroundColor = background;
    }

    private static void PaintCircle(SKCanvas canvas, int w, int h)
    {
        // White to light grey with the bright spot up and to the left; the hue comes from the
        // sprite's Color, so one image serves every ball.
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(w * 0.38f, h * 0.35f), w * 0.6f, [SKColors.White, new SKColor(200, 200, 200)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 2, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0, 0, 0, 90) };
        // Radius 60 with a 4 pixel stroke covers 58 to 62, ending exactly at the rim of the fill.
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 4, edge);
    }

    private static void PaintRing(SKCanvas canvas, int w, int h)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = SKColors.White };
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 8, paint);
        paint.StrokeWidth = 6;
        // A tick from the top of the ring inwards; without it a turning ring would look still. On
        // the probe it points along the ray.
        canvas.DrawLine(w / 2f, 8, w / 2f, 30, paint);
    }

    private static void PaintRoundBox(SKCanvas canvas, int w, int h)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), 28, 28, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0, 0, 0, 110) };
        // The stroke's centre line lies 3 further in than the fill's edge, so its radius is 3
        // smaller (25 against 28) to keep the corners concentric.
        canvas.DrawRoundRect(new SKRect(5, 5, w - 5, h - 5), 25, 25, edge);
    }

    private static void PaintDot(SKCanvas canvas, int w, int h)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 2, fill);
    }

    /// <summary>Moves its object and bounces it off the edges of the reference layout.</summary>
    private sealed class Bouncer : Component
    {
        /// <summary>
        /// In layout units per second; the sign of each part is its direction.
        /// </summary>
        public Vector2 Velocity;

        protected override void Update()
        {
            var p = Transform.Position;
            var dt = Time.DeltaTime;
            p += new Vector3(Velocity * dt, 0);
            // The axes are tested separately, so a sprite that crosses a corner reverses both.
            if (p.X < 0 || p.X > ScreenLayout.ReferenceWidth)
            {
                Velocity.X = -Velocity.X;
            }

            if (p.Y < 0 || p.Y > ScreenLayout.ReferenceHeight)
            {
                Velocity.Y = -Velocity.Y;
            }

            Transform.Position = p;
            // Degrees, scaled by frame time: a full turn takes 12 seconds at any frame rate.
            Transform.RotateZ(30 * dt);
        }
    }
}
