using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Lunka.Engine.MonoGame.Rendering;

/// <summary>
/// Draws an engine <see cref="DrawList"/> with one SpriteBatch: the camera's background, the board
/// through the camera, the screen layer scaled from canvas units to the window, then the overlay.
/// Each layer is sorted far to near (larger z first), ties in submission order.
/// Everything upstream is y up; the one flip to SpriteBatch's y-down pixels happens here, folded
/// into the matrix that takes a layer to window pixels. Colours and textures are premultiplied.
/// </summary>
public sealed class SpriteBatchRenderer : IDisposable
{
    private static readonly Comparison<DrawCommand> FarToNear = static (a, b) =>
    {
        var byZ = b.Z.CompareTo(a.Z);
        return byZ != 0 ? byZ : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly RasterizerState NoCulling = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly AtlasTextures _textures;
    private readonly Dictionary<string, string[]> _lineCache = new(StringComparer.Ordinal);
    private readonly string[] _oneLine = new string[1];
    private InterFontSet? _fonts;
    private bool _fontsFailed;
    private long _frame;

    public SpriteBatchRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([XnaColor.White]);
        _textures = new AtlasTextures(device);
    }

    /// <summary>Atlas textures currently on the GPU.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Draws the list into the current render target of the given pixel size.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        _frame++;
        var background = list.Camera.Background;
        _device.Clear(new XnaColor(background.R, background.G, background.B, 1f));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, NoCulling);

        list.World.Sort(FarToNear);
        var view = list.Camera;
        var ppu = view.Height > 0 ? height / view.Height : 1f;
        var worldToPixels = new Matrix3x2(ppu, 0, 0, -ppu, width * 0.5f - view.Center.X * ppu, height * 0.5f + view.Center.Y * ppu);
        DrawLayer(list.World, worldToPixels);

        list.Screen.Sort(FarToNear);
        var canvasHeight = list.CanvasSize.Y > 0 ? list.CanvasSize.Y : ScreenLayout.ReferenceHeight;
        var s = height / canvasHeight;
        DrawLayer(list.Screen, new Matrix3x2(s, 0, 0, -s, 0, height));

        if (list.Overlay.A > 0f)
        {
            _batch.Draw(_white, new XnaRectangle(0, 0, width, height), Premultiply(list.Overlay));
        }

        _batch.End();

        if (_frame % 300 == 0)
        {
            _textures.Sweep(_frame);
        }
    }

    private void DrawLayer(List<DrawCommand> commands, Matrix3x2 toPixels)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Color.A <= 0f)
            {
                continue;
            }

            var toTarget = c.Transform * toPixels;
            switch (c.Kind)
            {
                case DrawKind.Sprite when c.Frame != null:
                    DrawSprite(c.Frame, toTarget, Premultiply(c.Color));
                    break;
                case DrawKind.SlicedSprite when c.Frame != null:
                    DrawSliced(c.Frame, c.Size, toTarget, Premultiply(c.Color));
                    break;
                case DrawKind.Rect:
                    DrawQuad(_white, new XnaRectangle(0, 0, 1, 1), new Matrix3x2(c.Size.X, 0, 0, -c.Size.Y, -c.Size.X * 0.5f, c.Size.Y * 0.5f) * toTarget, Premultiply(c.Color));
                    break;
                case DrawKind.Text when !string.IsNullOrEmpty(c.Text):
                    DrawText(c, toTarget);
                    break;
            }
        }
    }

    private void DrawSprite(SpriteFrame frame, Matrix3x2 toTarget, XnaColor color)
    {
        // Texel space (y down, origin at the frame's top left) to the frame's own units (y up, pivot at the origin).
        var upp = frame.UnitsPerPixel;
        var texelToFrame = new Matrix3x2(
            upp, 0, 0, -upp,
            -frame.Pivot.X * frame.Width * upp, (1f - frame.Pivot.Y) * frame.Height * upp);
        var texture = _textures.Get(frame.Atlas, _frame);
        DrawQuad(texture, new XnaRectangle(frame.X, frame.Y, frame.Width, frame.Height), texelToFrame * toTarget, color);
    }

    private void DrawSliced(SpriteFrame frame, Vector2 size, Matrix3x2 toTarget, XnaColor color)
    {
        var upp = frame.UnitsPerPixel;
        var border = frame.Border;
        float left = border.X * upp, bottom = border.Y * upp, right = border.Z * upp, top = border.W * upp;

        // A box smaller than its corners squeezes the corners rather than overlapping them.
        var fitX = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        var fitY = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        var min = -frame.Pivot * size;
        Span<float> xs = [min.X, min.X + left, min.X + size.X - right, min.X + size.X];
        Span<float> ys = [min.Y + size.Y, min.Y + size.Y - top, min.Y + bottom, min.Y]; // top row first, like texels
        Span<int> us = [0, (int)border.X, frame.Width - (int)border.Z, frame.Width];
        Span<int> vs = [0, (int)border.W, frame.Height - (int)border.Y, frame.Height];
        var texture = _textures.Get(frame.Atlas, _frame);
        for (var row = 0; row < 3; row++)
        {
            var texelH = vs[row + 1] - vs[row];
            var unitsH = ys[row] - ys[row + 1];
            if (texelH <= 0 || unitsH <= 0)
            {
                continue;
            }

            for (var col = 0; col < 3; col++)
            {
                var texelW = us[col + 1] - us[col];
                var unitsW = xs[col + 1] - xs[col];
                if (texelW <= 0 || unitsW <= 0)
                {
                    continue;
                }

                var cell = new Matrix3x2(unitsW / texelW, 0, 0, -unitsH / texelH, xs[col], ys[row]);
                DrawQuad(texture, new XnaRectangle(frame.X + us[col], frame.Y + vs[row], texelW, texelH), cell * toTarget, color);
            }
        }
    }

    private void DrawText(in DrawCommand c, Matrix3x2 toTarget)
    {
        var fonts = Fonts();
        if (fonts == null || c.FontSize <= 0f)
        {
            return;
        }

        // Rasterise at the size the text has on screen, so it stays sharp; only very large text is scaled up.
        var metrics = fonts.Metrics(c.Bold);
        var screenScale = MathF.Sqrt(MathF.Abs(Determinant(toTarget)));
        var emPixels = c.FontSize * screenScale;
        var size = QuantizeFontSize(emPixels * metrics.PixelHeightPerEm);
        var font = fonts.Get(c.Bold, size);
        var unitsPerFontPixel = c.FontSize / (size / metrics.PixelHeightPerEm);
        var lineAdvance = c.FontSize * metrics.LineHeightPerEm;

        var lines = SplitLines(c.Text!);
        var blockWidth = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            blockWidth = MathF.Max(blockWidth, font.MeasureString(lines[i]).X * unitsPerFontPixel);
        }

        var blockHeight = lines.Length * lineAdvance;
        var anchor = (int)c.Anchor;
        var blockLeft = (anchor % 3) switch { 0 => 0f, 1 => -blockWidth * 0.5f, _ => -blockWidth };
        var blockTop = (anchor / 3) switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };
        var color = Premultiply(c.Color);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var lineWidth = font.MeasureString(line).X * unitsPerFontPixel;
            var x = c.Align switch
            {
                TextAlign.Center => blockLeft + (blockWidth - lineWidth) * 0.5f,
                TextAlign.Right => blockLeft + blockWidth - lineWidth,
                _ => blockLeft,
            };
            var fontToTarget = new Matrix3x2(unitsPerFontPixel, 0, 0, -unitsPerFontPixel, x, blockTop - i * lineAdvance) * toTarget;
            if (Decompose(fontToTarget, out var position, out var rotation, out var scale))
            {
                font.DrawText(_batch, line, position, color, rotation, XnaVector2.Zero, scale);
            }
        }
    }

    /// <summary>
    /// Rounds a wanted glyph size to a few steps, so text that grows or shrinks (a tweened scale) reuses
    /// a handful of rasterised sizes instead of filling the glyph atlas with one per frame.
    /// </summary>
    internal static int QuantizeFontSize(float pixels)
    {
        var p = Math.Clamp(pixels, 4f, InterFontSet.MaxPixelSize);
        var step = p <= 32f ? 1 : p <= 96f ? 4 : 8;
        return Math.Clamp((int)MathF.Round(p / step) * step, 4, InterFontSet.MaxPixelSize);
    }

    private string[] SplitLines(string text)
    {
        if (!text.Contains('\n'))
        {
            _oneLine[0] = text;
            return _oneLine;
        }

        if (!_lineCache.TryGetValue(text, out var lines))
        {
            if (_lineCache.Count > 1024)
            {
                _lineCache.Clear();
            }

            lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
            _lineCache[text] = lines;
        }

        return lines;
    }

    private InterFontSet? Fonts()
    {
        if (_fonts == null && !_fontsFailed)
        {
            try
            {
                _fonts = new InterFontSet();
            }
            catch (Exception ex)
            {
                _fontsFailed = true;
                Log.Error($"The Inter font could not be loaded, so no text is drawn: {ex.Message}");
            }
        }

        return _fonts;
    }

    /// <summary>Draws a texel rectangle through an affine map to window pixels (SpriteBatch's position, rotation, scale).</summary>
    private void DrawQuad(Texture2D texture, XnaRectangle source, Matrix3x2 texelToPixels, XnaColor color)
    {
        if (Decompose(texelToPixels, out var position, out var rotation, out var scale))
        {
            _batch.Draw(texture, position, source, color, rotation, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
        }
    }

    /// <summary>
    /// Splits a map into SpriteBatch's translate · rotate · scale. A mirrored map comes out as a negative
    /// y scale (culling is off, so it still draws); skew, which the board never uses, is dropped.
    /// </summary>
    internal static bool Decompose(Matrix3x2 m, out XnaVector2 position, out float rotation, out XnaVector2 scale)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var det = Determinant(m);
        position = new XnaVector2(m.M31, m.M32);
        if (sx < 1e-6f || MathF.Abs(det) < 1e-9f)
        {
            rotation = 0f;
            scale = XnaVector2.Zero;
            return false;
        }

        rotation = MathF.Atan2(m.M12, m.M11);
        scale = new XnaVector2(sx, det / sx);
        return true;
    }

    private static float Determinant(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    private static XnaColor Premultiply(Lunka.Engine.Maths.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _textures.Dispose();
        _white.Dispose();
        _batch.Dispose();
    }
}
