using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Lunka.Engine.MonoGame.Hosting;

/// <summary>
/// The few SDL2 calls MonoGame does not pass on to us: the window's own mouse events and the
/// display's refresh rate. It binds to the SDL library MonoGame has already loaded; when that is
/// impossible (another MonoGame backend, a missing export) <see cref="TryOpen"/> says why and the
/// host falls back to MonoGame's own readings.
/// </summary>
internal sealed class SdlLibrary
{
    // SDL_EventType values and SDL_Event field offsets (SDL 2.0 ABI, stable since 2.0.0).
    internal const uint MouseMotionEvent = 0x400;
    internal const uint MouseButtonDownEvent = 0x401;
    internal const uint MouseButtonUpEvent = 0x402;
    internal const uint MouseWheelEvent = 0x403;
    internal const int WindowIdOffset = 8;
    internal const int MotionXOffset = 20;
    internal const int ButtonIndexOffset = 16;
    internal const int ButtonXOffset = 20;
    internal const int WheelYOffset = 20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    internal delegate int EventFilter(nint userdata, nint sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(nint filter, nint userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowIdFn(nint window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseStateFn(out int x, out int y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndexFn(nint window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayModeFn(int displayIndex, out DisplayMode mode);

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public nint DriverData;
    }

    private readonly AddEventWatchFn _addEventWatch;
    private readonly AddEventWatchFn _delEventWatch;
    private readonly GetWindowIdFn _getWindowId;
    private readonly GetMouseStateFn _getMouseState;
    private readonly GetWindowDisplayIndexFn _getWindowDisplayIndex;
    private readonly GetCurrentDisplayModeFn _getCurrentDisplayMode;

    private SdlLibrary(nint library)
    {
        _addEventWatch = Bind<AddEventWatchFn>(library, "SDL_AddEventWatch");
        _delEventWatch = Bind<AddEventWatchFn>(library, "SDL_DelEventWatch");
        _getWindowId = Bind<GetWindowIdFn>(library, "SDL_GetWindowID");
        _getMouseState = Bind<GetMouseStateFn>(library, "SDL_GetMouseState");
        _getWindowDisplayIndex = Bind<GetWindowDisplayIndexFn>(library, "SDL_GetWindowDisplayIndex");
        _getCurrentDisplayMode = Bind<GetCurrentDisplayModeFn>(library, "SDL_GetCurrentDisplayMode");
    }

    /// <summary>The SDL that MonoGame runs on, or none with the reason.</summary>
    public static SdlLibrary? TryOpen(out string? problem)
    {
        problem = null;
        foreach (var name in CandidateNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var handle)
                && !NativeLibrary.TryLoad(name, out handle))
            {
                continue;
            }

            try
            {
                return new SdlLibrary(handle);
            }
            catch (EntryPointNotFoundException ex)
            {
                problem = ex.Message;
                return null;
            }
        }

        problem = "the SDL2 library was not found";
        return null;
    }

    private static IEnumerable<string> CandidateNames()
    {
        // The names MonoGame itself loads; an already-loaded library is handed back, not loaded twice.
        string file;
        if (OperatingSystem.IsWindows())
        {
            file = "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            file = "libSDL2-2.0.0.dylib";
        }
        else
        {
            file = "libSDL2-2.0.so.0";
        }

        yield return file;
        var baseDir = AppContext.BaseDirectory;
        yield return Path.Combine(baseDir, file);
        yield return Path.Combine(baseDir, "..", "Frameworks", file);
        yield return Path.Combine(baseDir, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "native", file);
    }

    private static T Bind<T>(nint library, string name)
        where T : Delegate
    {
        if (!NativeLibrary.TryGetExport(library, name, out var address))
        {
            throw new EntryPointNotFoundException($"SDL has no {name}");
        }

        return Marshal.GetDelegateForFunctionPointer<T>(address);
    }

    /// <summary>The filter must stay alive (kept in a field) until it is removed again.</summary>
    public void AddEventWatch(EventFilter filter) => _addEventWatch(Marshal.GetFunctionPointerForDelegate(filter), 0);

    public void DelEventWatch(EventFilter filter) => _delEventWatch(Marshal.GetFunctionPointerForDelegate(filter), 0);

    public uint WindowId(nint window) => _getWindowId(window);

    /// <summary>The pointer in window coordinates as SDL's own event tracking knows it.</summary>
    public (int X, int Y) MouseInWindow()
    {
        _getMouseState(out var x, out var y);
        return (x, y);
    }

    /// <summary>The refresh rate of the display the window is on, in Hz; 0 when the system does not say.</summary>
    public int RefreshRate(nint window)
    {
        var index = _getWindowDisplayIndex(window);
        if (index < 0 || _getCurrentDisplayMode(index, out var mode) != 0)
        {
            return 0;
        }

        return Math.Max(0, mode.RefreshRate);
    }
}
