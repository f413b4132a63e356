using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>
/// An orthographic 2D camera looking along +z at the board. It shows <see cref="OrthographicSize"/>
/// world units above and below its position; the width follows the window's shape, so a 4:3 window
/// with the camera at (1024, 768) and the default size shows the whole 2048 × 1536 reference layout.
/// Screen positions are window pixels with y up and (0, 0) at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the world height the camera shows.</summary>
    public float OrthographicSize { get; set; } = ScreenLayout.ReferenceHeight / 2f;

    /// <summary>What the window is cleared to before the board is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public bool Orthographic => true;

    /// <summary>The first enabled camera tagged "MainCamera", or else the first enabled camera; none when no camera is on.</summary>
    public static Camera? Main => EngineContext.TryCurrent?.Render.MainCamera;

    public int PixelWidth => Math.Max(1, EngineContext.Current.Display.Width);

    public int PixelHeight => Math.Max(1, EngineContext.Current.Display.Height);

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>What the renderer needs to know about this camera.</summary>
    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView { Center = new Vector2(p.X, p.Y), Height = OrthographicSize * 2f, Background = BackgroundColor };
        }
    }

    private float PixelsPerUnit => PixelHeight / (OrthographicSize * 2f);

    /// <summary>A window pixel position to the world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            p.X + (screen.X - PixelWidth * 0.5f) / ppu,
            p.Y + (screen.Y - PixelHeight * 0.5f) / ppu,
            p.Z + screen.Z);
    }

    /// <summary>A world point to window pixels; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            (world.X - p.X) * ppu + PixelWidth * 0.5f,
            (world.Y - p.Y) * ppu + PixelHeight * 0.5f,
            world.Z - p.Z);
    }

    /// <summary>Viewport positions run 0..1 across the window from the bottom left.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The ray through a window pixel: from the camera's plane along the view axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0f)), Vector3.UnitZ);

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => EngineContext.Current.Render.AddCamera(this);

    protected internal override void OnDisable() => EngineContext.TryCurrent?.Render.RemoveCamera(this);
}
