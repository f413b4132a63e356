/*
 * Talks to the X server through libX11 so that tests can measure and photograph the screen. The
 * constructor opens one connection and reads the root window and its size; the other methods share
 * that handle until Dispose closes it. A test typically turns a window's inside into screen
 * coordinates with Origin, then passes them to Grab, which copies the pixels from the root window
 * into a Picture. The Picture is plain managed memory, so it can be queried or saved as PNG after
 * the connection is gone.
 */
using System.Runtime.InteropServices;

namespace Lunka.Desktop.Tests;

/// <summary>
/// A connection to an X display for what xdotool does not give: pixels of the screen, where a
/// window's inside lies on it, and whether a window manager runs.
/// </summary>
internal sealed partial class XServer : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ZPixmap = 2;
    /// <summary>
    /// Xlib's opaque connection handle. It is nonzero once the constructor has returned, because a
    /// failed open throws.
    /// </summary>
    private readonly nint _display;

    public XServer(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == 0)
        {
            throw new InvalidOperationException($"Cannot open X display {display}");
        }

        Root = XDefaultRootWindow(_display);
        // The size is read once here, and Grab checks its rectangle against it; a later change of
        // screen size would not be seen.
        XGetGeometry(_display, Root, out _, out _, out _, out var w, out var h, out _, out _);
        ScreenWidth = (int)w;
        ScreenHeight = (int)h;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public nuint Root { get; }

    /// <summary>Where the window's inside (0, 0) is on the screen.</summary>
    public (int X, int Y) Origin(nuint window)
    {
        XTranslateCoordinates(_display, window, Root, 0, 0, out var x, out var y, out _);
        return (x, y);
    }

    /// <summary>True once a window manager has announced itself on the root window.</summary>
    public bool WindowManagerRuns()
    {
        // Passing false creates the atom if nobody has used the name yet, so the query below has a
        // valid atom even with no window manager.
        var atom = XInternAtom(_display, "_NET_SUPPORTING_WM_CHECK", false);
        // Reads at most one 32-bit unit of whatever type the property has (0 accepts any type). A
        // nonzero return means the request itself failed. A property that is merely absent still
        // returns 0, with format 0 and no items.
        if (XGetWindowProperty(_display, Root, atom, 0, 1, false, 0, out _, out var format, out var items, out _, out var data) != 0)
        {
            return false;
        }

        // Xlib allocates the returned buffer and leaves it to the caller to free, whatever the
        // answer turns out to be.
        if (data != 0)
        {
            _ = XFree(data);
        }

        return format == 32 && items > 0;
    }

    /// <summary>The screen's pixels in a rectangle, as 0xRRGGBB, row by row.</summary>
    public Picture Grab(int x, int y, int width, int height)
    {
        // Asking for pixels off the screen is an X error, and Xlib's answer to one is to end the process.
        if (x < 0 || y < 0 || x + width > ScreenWidth || y + height > ScreenHeight)
        {
            throw new InvalidOperationException($"The window ({x}, {y}, {width}×{height}) is not wholly on the {ScreenWidth}×{ScreenHeight} screen");
        }

        // The root window is read, not the window under test, so the picture holds what is visible
        // there, including anything lying on top. The mask of all ones asks for all colour planes.
        var image = XGetImage(_display, Root, x, y, (uint)width, (uint)height, ~(nuint)0, ZPixmap);
        if (image == 0)
        {
            throw new InvalidOperationException("XGetImage failed");
        }

        try
        {
            var pixels = new int[width * height];
            for (var row = 0; row < height; row++)
            {
                for (var col = 0; col < width; col++)
                {
                    // Pixels are stored row after row: in a picture 10 wide, column 3 of row 2
                    // goes to index 23. The mask keeps the low 24 bits and drops anything above
                    // the colour.
                    pixels[row * width + col] = (int)(XGetPixel(image, col, row) & 0xFFFFFF);
                }
            }

            return new Picture(width, height, pixels);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not know of, so it
            // is released even if copying throws.
            _ = XDestroyImage(image);
        }
    }

    /// <summary>
    /// Must come last, since the other methods hand the handle straight to Xlib.
    /// </summary>
    public void Dispose() => _ = XCloseDisplay(_display);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Lib)]
    private static partial int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    /// <summary>
    /// Xlib's Bool is a four-byte int, hence the explicit marshalling.
    /// </summary>
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(Lib)]
    private static partial int XFree(nint data);

    [LibraryImport(Lib)]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport(Lib)]
    private static partial nuint XGetPixel(nint image, int x, int y);

    [LibraryImport(Lib)]
    private static partial int XDestroyImage(nint image);

    [LibraryImport(Lib)]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
}

/// <summary>A grabbed piece of the screen.</summary>
internal sealed record Picture(int Width, int Height, int[] Pixels)
{
    /// <summary>
    /// Splits 0xRRGGBB by shifting: 0x336699 gives (51, 102, 153). The caller keeps x within 0 to
    /// Width - 1 and y within 0 to Height - 1.
    /// </summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var p = Pixels[y * Width + x];
        return ((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF);
    }

    /// <summary>Pixels inside the box (clipped to the picture) that pass the test.</summary>
    public int Count(int left, int top, int right, int bottom, Func<int, int, int, bool> test)
    {
        var n = 0;
        // Right and bottom are exclusive. With left -3 and right 4, columns 0 to 3 are visited; a
        // box wholly outside the picture gives 0.
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Writes the pixels as an opaque PNG, replacing a file already at that path. The folder must
    /// exist.
    /// </summary>
    public void SavePng(string path)
    {
        using var bitmap = new SkiaSharp.SKBitmap(Width, Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Opaque);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                bitmap.SetPixel(x, y, new SkiaSharp.SKColor((byte)r, (byte)g, (byte)b));
            }
        }

        using var file = File.Create(path);
        bitmap.Encode(file, SkiaSharp.SKEncodedImageFormat.Png, 100);
    }
}
