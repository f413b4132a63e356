/*
 * Builds two demo scenes whose art is painted in code. Register hands the scene system one builder
 * method per scene name. Each builder paints the same three-sprite atlas, adds a camera, then
 * creates game objects that look up their frames in that atlas by name. Layouts are centred on the
 * camera at (1024, 768), and a smaller z lies nearer to it. From then on the Spinner and Bouncer
 * components move the objects, scaled by the engine clock's frame time.
 */
using System.Numerics;
using Lunka.Engine;
using SkiaSharp;

namespace Lunka.Desktop;

/// <summary>
/// Stand-in scenes until the game's own are registered: "sandbox" shows a few painted sprites and
/// text, "sandbox-stress" bounces a few hundred sprites to measure the renderer.
/// </summary>
internal static class SandboxScenes
{
    private const string PaintVersion = "sandbox-1";

    public static void Register(SceneSystem scenes)
    {
        scenes.Register("sandbox", BuildSandbox);
        scenes.Register("sandbox-stress", BuildStress);
    }

    /// <summary>
    /// Runs anew for each scene built. The names given here are the keys the builders pass to
    /// SetSprite and GetFrame, so a rename has to be made there too.
    /// </summary>
    private static SpriteCollection Paint()
    {
        var builder = new AtlasBuilder("sandbox");
        builder.Add("Circle", 128, 128, PaintCircle, PaintVersion);
        builder.Add("Ring", 128, 128, PaintRing, PaintVersion);
        // Borders of 32 leave a 32-pixel middle of the 96 to stretch when the panel is sliced. The
        // corner curves painted by PaintRoundBox end 30 pixels in (2 + 28 and 5 + 25), inside the
        // border; curves reaching past 32 would be distorted.
        builder.Add("RoundBox", 96, 96, PaintRoundBox, PaintVersion, border: new Vector4(32, 32, 32, 32));
        return builder.Build();
    }

    private static void BuildSandbox(Scene scene)
    {
        var sprites = Paint();
        AddCamera(new Color(0.08f, 0.12f, 0.2f));

        var panel = new GameObject("Panel").AddComponent<ToolkitSprite>();
        panel.Transform.Position = new Vector3(1024, 1100, 5);
        panel.SetSprite(sprites, "RoundBox");
        panel.Sliced = true;
        panel.Dimensions = new Vector2(1500, 360);
        panel.Color = new Color(0.95f, 0.85f, 0.55f);

        // Shares the panel's centre; z 0 puts the text between the camera at -10 and the panel at
        // 5.
        var title = new GameObject("Title").AddComponent<TextMesh>();
        title.Transform.Position = new Vector3(1024, 1100, 0);
        title.Text = "Lunka — Лунка";
        title.FontSize = 150;
        title.Bold = true;
        title.Anchor = TextAnchor.MiddleCenter;
        title.Align = TextAlign.Center;
        title.Color = new Color(0.15f, 0.1f, 0.25f);

        Color[] colours = [new(0.95f, 0.3f, 0.3f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.55f, 0.95f), new(0.95f, 0.75f, 0.2f), new(0.75f, 0.4f, 0.9f)];
        // Five balls at x = 424, 724, 1024, 1324 and 1624, symmetric about the camera's x, growing
        // in scale from 1.2 to 2.0. Another colour would add a ball at 1924 and break the
        // symmetry.
        for (var i = 0; i < colours.Length; i++)
        {
            var ball = new GameObject("Ball" + i).AddComponent<SpriteRenderer>();
            ball.Frame = sprites.GetFrame("Circle");
            ball.Color = colours[i];
            ball.Transform.Position = new Vector3(424 + i * 300, 560, 0);
            ball.Transform.LocalScale = new Vector3(1.2f + 0.2f * i, 1.2f + 0.2f * i, 1);
        }

        var ring = new GameObject("Ring").AddComponent<ToolkitSprite>();
        ring.SetSprite(sprites, "Ring");
        // Centred on the third ball, with z -1 to lie in front of it.
        ring.Transform.Position = new Vector3(1024, 560, -1);
        ring.Scale = new Vector3(2.4f, 2.4f, 1);
        ring.GameObject.AddComponent<Spinner>().DegreesPerSecond = 45;

        var caption = new GameObject("Caption").AddComponent<TextMesh>();
        caption.Transform.Position = new Vector3(1024, 250, 0);
        caption.Text = "sandbox scene\nF11 or Alt+Enter: full screen";
        caption.FontSize = 56;
        caption.Anchor = TextAnchor.MiddleCenter;
        caption.Align = TextAlign.Center;
        caption.Color = new Color(0.85f, 0.9f, 1f, 0.9f);
    }

    private static void BuildStress(Scene scene)
    {
        var sprites = Paint();
        AddCamera(new Color(0.05f, 0.05f, 0.08f));
        var random = EngineContext.Current.Random;
        for (var i = 0; i < 500; i++)
        {
            var ball = new GameObject("Ball" + i).AddComponent<ToolkitSprite>();
            // Indices divisible by 3 become rings: 167 rings and 333 circles.
            ball.SetSprite(sprites, i % 3 == 0 ? "Ring" : "Circle");
            ball.Color = new Color(random.Range(0.3f, 1f), random.Range(0.3f, 1f), random.Range(0.3f, 1f), 0.9f);
            ball.Scale = new Vector3(random.Range(0.3f, 0.9f), random.Range(0.3f, 0.9f), 1);
            // Starts at least 100 units inside a 2048 by 1536 area, so no sprite begins at an
            // edge. Depths of 0 to 10 keep them all behind the label at z -5.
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

    /// <summary>
    /// Both scenes need this view: z -10 keeps the camera in front of everything they place, the
    /// nearest being the label at -5.
    /// </summary>
    private static void AddCamera(Color background)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1024, 768, -10);
        camera.BackgroundColor = background;
    }

    private static void PaintCircle(SKCanvas canvas, int w, int h)
    {
        // The highlight sits up and left of the centre. Parts of the disc lie beyond the
        // gradient's radius, and Clamp holds them at the end grey.
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(w * 0.38f, h * 0.35f), w * 0.6f, [SKColors.White, new SKColor(200, 200, 200)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 2, fill);
        // At 128 pixels the stroke is centred on radius 60 and 4 wide, so it covers 58 to 62 and
        // ends flush with the fill.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0, 0, 0, 90) };
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 4, edge);
    }

    private static void PaintRing(SKCanvas canvas, int w, int h)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = SKColors.White };
        canvas.DrawCircle(w / 2f, h / 2f, w / 2f - 8, paint);
        paint.StrokeWidth = 6;
        // The tick breaks the ring's symmetry; without it a spinning ring would look still. It
        // starts at y 8, the middle of the ring's stroke (64 - 56).
        canvas.DrawLine(w / 2f, 8, w / 2f, 30, paint);
    }

    private static void PaintRoundBox(SKCanvas canvas, int w, int h)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), 28, 28, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0, 0, 0, 110) };
        canvas.DrawRoundRect(new SKRect(5, 5, w - 5, h - 5), 25, 25, edge);
    }

    /// <summary>Turns its object steadily about the view axis.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// At 45 a full turn takes 8 seconds, whatever the frame rate.
        /// </summary>
        public float DegreesPerSecond;

        protected override void Update() => Transform.RotateZ(DegreesPerSecond * EngineContext.Current.Clock.DeltaTime);
    }

    /// <summary>Moves its object and bounces it off the edges of the reference layout.</summary>
    private sealed class Bouncer : Component
    {
        /// <summary>
        /// Units per second on each axis; Update flips the signs, so this holds the current
        /// direction and not just the starting one.
        /// </summary>
        public Vector2 Velocity;

        protected override void Update()
        {
            var p = Transform.Position;
            var dt = EngineContext.Current.Clock.DeltaTime;
            p += new Vector3(Velocity * dt, 0);
            // Each axis is tested alone: a side edge reverses X and leaves Y, and a corner
            // reverses both.
            if (p.X < 0 || p.X > ScreenLayout.ReferenceWidth)
            {
                Velocity.X = -Velocity.X;
            }

            if (p.Y < 0 || p.Y > ScreenLayout.ReferenceHeight)
            {
                Velocity.Y = -Velocity.Y;
            }

            Transform.Position = p;
            Transform.RotateZ(30 * dt);
        }
    }
}
