/*
 * Runs the engine inside a MonoGame window and translates between the two: window size, focus,
 * input and pacing go in, draw lists and display requests come out. The constructor sets up
 * logging, the engine context and the start scene. Initialize then needs the graphics device to
 * create the renderer, hook up the game's requests and load that scene. Each Update waits for the
 * frame cap, submits input and runs one engine frame, whose draw list Draw puts on screen. Changes
 * of size or full screen share one flag that keeps the host from answering its own resize events.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Lunka.Engine.MonoGame.Hosting;

/// <summary>
/// The desktop host: a resizable MonoGame window that runs the engine's frame loop once per
/// MonoGame tick with the real time that passed (no fixed frame delta here; the fixed physics step
/// lives inside the loop), feeds it mouse, keyboard and gamepad input, and draws each frame's draw
/// list. F11 or Alt+Enter toggles borderless full screen. Losing focus pauses the game's components.
/// With a screenshot path it runs a set number of frames at a steady 1/60 s, saves the last one and quits.
/// </summary>
public sealed class DesktopHost : Game
{
    /// <summary>
    /// With a fixed step, the game time at the screenshot depends on the frame count and not on the
    /// machine's speed: 30 frames are 30/60 = 0.5 s.
    /// </summary>
    private const double ScreenshotFrameDelta = 1.0 / 60.0;

    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly ConsoleLogSink _consoleLog = new();
    private readonly FileLogSink? _fileLog;
    private readonly MonoGameInputReader _inputReader = new();
    private FramePlan? _framePlan;
    /// <summary>
    /// In hertz, read once in Initialize; 0 means unknown.
    /// </summary>
    private int _refreshRate;
    private readonly InputFrame _inputFrame = new();
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    /// <summary>
    /// Counts draws, and only when QuitAfterFrames is set; _framesRun counts finished updates in
    /// every run.
    /// </summary>
    private int _framesDrawn;
    /// <summary>
    /// Kept in a field because passing the instance method itself would allocate a new delegate
    /// every frame.
    /// </summary>
    private readonly Action _buildDrawList;
    private SpriteBatchRenderer? _renderer;
    /// <summary>
    /// Stopwatch seconds at which the latest frame started. Update measures the next delta from it,
    /// and HoldFrameRate the time at which the next frame is due.
    /// </summary>
    private double _lastFrameTime;
    private double _frameRateSince;
    private int _frameRateFrames;
    private double _frameRateLoggedAt;
    private long _allocatedAtLog;
    private int _framesAtLog;
    private int _framesRun;
    private bool _screenshotTaken;
    private bool _paused;
    private bool _toggleChordHeld;
    /// <summary>
    /// True while the host itself calls ApplyChanges. That call can raise ClientSizeChanged, and
    /// OnClientSizeChanged would otherwise apply a size in the middle of another apply.
    /// </summary>
    private bool _applyingSize;
    /// <summary>
    /// The window size to return to from full screen. It is refreshed on entering full screen and
    /// by a size the game requests, so it may lag behind while the user drags the window.
    /// </summary>
    private int _windowedWidth;
    private int _windowedHeight;

    public DesktopHost(DesktopHostOptions options)
    {
        _options = options;
        // Added before anything else is built, so that warnings from the rest of the constructor
        // reach the console.
        Log.AddSink(_consoleLog);
        Context = new EngineContext(new EngineOptions
        {
            DataFolder = options.DataFolder,
            CacheFolder = options.CacheFolder,
            ConfigFolder = options.ConfigFolder,
            Settings = options.Settings,
            AudioBackend = MonoGameAudio.CreateBackend(),
        });
        // The driver reads its environment when it starts, so this has to come before the graphics
        // device is created.
        DriverShaderCache.TurnOffWhenItCannotBeWritten();
        if (Context.Folders.DataWritable)
        {
            var logPath = Path.Combine(Context.Folders.DataFolder, "lunka.log");
            // Must precede the opening of the new log at the same path. A failure is only
            // remembered here and logged once the file sink is attached, so that the new log
            // contains it too.
            var notKept = FileLogSink.KeepPreviousRun(logPath);
            try
            {
                _fileLog = new FileLogSink(logPath);
                Log.AddSink(_fileLog);
                if (notKept != null)
                {
                    Log.Warning($"The previous run's log could not be kept: {notKept}");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // A log file is optional: the run continues with the console sink, and _fileLog
                // stays null, which Dispose checks.
                Log.Warning($"No log file this run: {ex.Message}");
            }
        }
        else
        {
            Log.Warning("No log file this run: the data folder cannot be written");
        }

        Context.Clock.RealTimeSource = () => _stopwatch.Elapsed.TotalSeconds;
        _buildDrawList = BuildDrawList;
        // Has to run before ResolveStartScene below, which looks only at scenes already
        // registered.
        options.RegisterScenes?.Invoke(Context.Scenes);

        _windowedWidth = Math.Max(64, options.Width);
        _windowedHeight = Math.Max(64, options.Height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedWidth,
            PreferredBackBufferHeight = _windowedHeight,
            // Borderless desktop full screen; set once here, never in the same apply as IsFullScreen.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = options.VSync && Context.Device.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // One tick then gives one Update with whatever time has passed. With a fixed step MonoGame
        // would pace the updates itself and could run several of them before a draw.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += OnClientSizeChanged;
        // Settled once: scenes added later through RegisterScenes do not change it.
        StartScene = ResolveStartScene();
        // A screenshot run counts as failed until SaveScreenshot sets 0, so leaving early by any
        // route still reports 1.
        ExitCode = options.ScreenshotPath != null ? 1 : 0;
    }

    public EngineContext Context { get; }

    /// <summary>0 for a normal run or a saved screenshot, 1 when the screenshot failed, 2 when there was no scene to start.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The scene the host opens with; none when the asked-for scene is unknown.</summary>
    public string? StartScene { get; }

    /// <summary>Adds more scenes before the host runs.</summary>
    public void RegisterScenes(Action<SceneSystem> register) => register(Context.Scenes);

    /// <summary>Runs a host with the options to the end and returns the process exit code.</summary>
    public static int Run(DesktopHostOptions options)
    {
        using var host = new DesktopHost(options);
        // Leaves before the window loop starts; the using declaration still disposes the host,
        // which closes the log holding the reason.
        if (host.StartScene == null)
        {
            return 2;
        }

        host.Run();
        return host.ExitCode;
    }

    private string? ResolveStartScene() => ResolveStartScene(Context.Scenes, _options.StartScene);

    /// <summary>The asked-for scene, or the first registered one; none (with the reason logged) when that is impossible.</summary>
    internal static string? ResolveStartScene(SceneSystem scenes, string? asked)
    {
        // Serves the default choice and the error message; whether an asked-for name exists is
        // decided by HasScene.
        var known = new List<string>();
        for (var i = 0; i < scenes.SceneCountInBuildSettings; i++)
        {
            known.Add(scenes.NameOf(i)!);
        }

        if (known.Count == 0)
        {
            Log.Error("No scenes are registered, so there is nothing to start.");
            return null;
        }

        if (asked == null)
        {
            return known[0];
        }

        if (!scenes.HasScene(asked))
        {
            Log.Error($"Unknown scene '{asked}'. Known scenes: {string.Join(", ", known)}");
            return null;
        }

        return asked;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _renderer = new SpriteBatchRenderer(GraphicsDevice);
        _inputReader.Attach(Window);
        // Read before the first ApplyDeviceDisplaySettings, because the frame plan takes it as
        // input. Without the SDL library the result is 0.
        _refreshRate = SdlLibrary.TryOpen(out _)?.RefreshRate(Window.Handle) ?? 0;
        // Subscribed before the scene loads, so that a quit, pacing or window request made while
        // it loads is already handled.
        Context.Device.QuitRequested += Exit;
        Context.Device.DisplaySettingsChanged += ApplyDeviceDisplaySettings;
        Context.Display.ModeRequested += ApplyRequestedMode;
        if (_options.FullScreen)
        {
            SetFullScreen(true);
        }

        // Full screen is applied and the size published before LoadSceneNow, so the first scene
        // starts with the real dimensions.
        UpdateDisplay();
        Log.Info($"Lunka desktop host: {Context.Display.Width}×{Context.Display.Height}, {GraphicsAdapter.DefaultAdapter.Description}, display refresh {(_refreshRate > 0 ? $"{_refreshRate} Hz" : "unknown")}.");
        ApplyDeviceDisplaySettings();
        Context.Scenes.LoadSceneNow(StartScene!);
        // Taken after the scene has loaded, so the loading time is not part of the first frame's
        // delta.
        _lastFrameTime = _stopwatch.Elapsed.TotalSeconds;
        _frameRateSince = _lastFrameTime;
        _frameRateLoggedAt = _lastFrameTime;
    }

    protected override void Update(GameTime gameTime)
    {
        // Waiting comes first so that the input read below is fresh when the frame uses it, and so
        // that the wait counts in the delta.
        HoldFrameRate();
        HandleHostKeys();
        // Must follow the host keys, which may change the size, and precede Fill, which is given
        // that size.
        UpdateDisplay();

        _inputFrame.Clear();
        _inputReader.Fill(_inputFrame, Context.Display.Width, Context.Display.Height);
        // Runs after the devices are read and before Submit, so a script can override them. The
        // first call gets frame number 0.
        _options.ScriptInput?.Invoke(_inputFrame, _framesRun);
        Context.Input.Submit(_inputFrame);

        var now = _stopwatch.Elapsed.TotalSeconds;
        var delta = _options.ScreenshotPath != null ? ScreenshotFrameDelta : now - _lastFrameTime;
        _lastFrameTime = now;
        Context.Loop.RunFrame(delta, _buildDrawList);

        // The game hides the pointer while a pad or the keyboard drives the menus.
        IsMouseVisible = Context.Input.CursorVisible;
        // Raised before CountFrameRate, which uses it for the allocation per frame.
        _framesRun++;
        CountFrameRate(now);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer == null)
        {
            return;
        }

        var parameters = GraphicsDevice.PresentationParameters;
        var list = Context.Render.List;
        // Update has already counted its frame, so with 30 asked for the picture is of the 30th.
        // The flag keeps a further Draw from saving again and tells OnExiting that the attempt was
        // made.
        if (_options.ScreenshotPath != null && !_screenshotTaken && _framesRun >= Math.Max(1, _options.ScreenshotFrames))
        {
            _screenshotTaken = true;
            SaveScreenshot(_options.ScreenshotPath, list, parameters.BackBufferWidth, parameters.BackBufferHeight);
            Exit();
        }

        _renderer.Draw(list, parameters.BackBufferWidth, parameters.BackBufferHeight);
        // Empties the queue, so several requests made in one frame all get a picture of that same
        // draw list.
        while (Context.Device.TryTakeScreenshotRequest(out var requested))
        {
            // A screenshot the game asked for: the run goes on, whatever the outcome.
            SaveScreenshot(requested, list, parameters.BackBufferWidth, parameters.BackBufferHeight, setsExitCode: false);
        }

        base.Draw(gameTime);
        // With a limit of 3, the third Draw asks to exit. The count rises only when a limit is
        // set.
        if (_options.QuitAfterFrames is { } last && ++_framesDrawn >= last)
        {
            Exit();
        }
    }

    private void BuildDrawList() => Context.Render.BuildFrame();

    private void SaveScreenshot(string path, DrawList list, int width, int height, bool setsExitCode = true)
    {
        // Draws the list again into an off-screen target of the same size, reads the pixels back
        // and writes them as PNG. Any failure is caught and logged, so a bad path or a full disk
        // cannot end the game; only the command-line screenshot lets the outcome decide the exit
        // code.
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            _renderer!.Draw(list, width, height);
            // The target must be unbound before GetData can read it, and later drawing has to go
            // to the window again.
            GraphicsDevice.SetRenderTarget(null);

            var pixels = new XnaColor[width * height];
            target.GetData(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                // Blending can leave alpha below 255 in the target, which would show as
                // transparency in the PNG.
                pixels[i].A = 255;
            }

            using var opaque = new Texture2D(GraphicsDevice, width, height, false, SurfaceFormat.Color);
            opaque.SetData(pixels);
            // Made absolute first, so a bare file name yields the current folder instead of an
            // empty string. A root path has no parent, hence the check.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var file = File.Create(path))
            {
                opaque.SaveAsPng(file, width, height);
            }

            Log.Info($"Screenshot of frame {_framesRun} saved to {path} ({width}×{height}).");
            if (setsExitCode)
            {
                ExitCode = 0;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The screenshot could not be saved to {path}: {ex.Message}");
            if (setsExitCode)
            {
                ExitCode = 1;
            }
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Reached with the flag unset when the user or the game quits before the requested frame.
        if (_options.ScreenshotPath != null && !_screenshotTaken)
        {
            Log.Error($"The window closed before frame {_options.ScreenshotFrames}; no screenshot was saved.");
            ExitCode = 1;
        }

        base.OnExiting(sender, args);
    }

    private void UpdateDisplay()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var display = Context.Display;
        display.Width = parameters.BackBufferWidth;
        display.Height = parameters.BackBufferHeight;
        display.IsFullScreen = _graphics.IsFullScreen;
    }

    private void HandleHostKeys()
    {
        if (!IsActive)
        {
            // Forgets the held keys along with the focus, so the first chord seen after returning
            // counts as a new press.
            _toggleChordHeld = false;
            return;
        }

        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var chord = keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter));
        // Acts only on the change from up to down: holding F11 for 40 frames toggles once.
        if (chord && !_toggleChordHeld)
        {
            SetFullScreen(!_graphics.IsFullScreen);
        }

        _toggleChordHeld = chord;
    }

    /// <summary>Switches borderless full screen on or off, keeping the window's size to come back to.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == _graphics.IsFullScreen)
        {
            return;
        }

        if (on)
        {
            // The size is taken from the back buffer at the last moment, which picks up any
            // resizing by the user since the window opened.
            var parameters = GraphicsDevice.PresentationParameters;
            _windowedWidth = parameters.BackBufferWidth;
            _windowedHeight = parameters.BackBufferHeight;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }

        _graphics.IsFullScreen = on;
        _applyingSize = true;
        try
        {
            _graphics.ApplyChanges();
        }
        finally
        {
            // Cleared even when ApplyChanges throws; left set, it would make the host ignore every
            // later resize.
            _applyingSize = false;
        }

        UpdateDisplay();
        Log.Info(on ? $"Full screen {Context.Display.Width}×{Context.Display.Height}." : $"Windowed {Context.Display.Width}×{Context.Display.Height}.");
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_applyingSize || _graphics.IsFullScreen)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        var parameters = GraphicsDevice.PresentationParameters;
        // An empty area, as a minimised window can report, cannot be a back buffer size, and an
        // equal size needs no new apply. The windowed size fields are not written here because
        // SetFullScreen reads the current size when it needs it.
        if (bounds.Width <= 0 || bounds.Height <= 0
            || (bounds.Width == parameters.BackBufferWidth && bounds.Height == parameters.BackBufferHeight))
        {
            return;
        }

        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applyingSize = false;
        }

        UpdateDisplay();
        Log.Info($"Window resized to {Context.Display.Width}×{Context.Display.Height}.");
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        // The flag pairs the calls: the game hears of a resume only after a pause, so the
        // activation at start-up sends nothing.
        if (_paused)
        {
            _paused = false;
            Context.NotifyApplicationPause(false);
        }
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!_paused)
        {
            _paused = true;
            Context.NotifyApplicationPause(true);
        }
    }

    /// <summary>The game asked for full screen, or for a window of a given size.</summary>
    private void ApplyRequestedMode(int width, int height, bool fullScreen)
    {
        // Leaving full screen comes first and restores the stored window size; the requested size
        // is applied after that. From full screen, a request for an 800×600 window goes through
        // both steps, while one for 0×0 only returns to the stored size. When full screen is
        // requested, width and height are ignored.
        if (fullScreen || _graphics.IsFullScreen)
        {
            SetFullScreen(fullScreen);
        }

        if (!fullScreen && width >= 64 && height >= 64)
        {
            _windowedWidth = width;
            _windowedHeight = height;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _applyingSize = true;
            try
            {
                _graphics.ApplyChanges();
            }
            finally
            {
                _applyingSize = false;
            }

            UpdateDisplay();
        }
    }

    /// <summary>At start and whenever the game changes its frame-rate target or vertical sync.</summary>
    private void ApplyDeviceDisplaySettings()
    {
        var device = Context.Device;
        // Combines the command line's vsync and cap with the game's vsync and target rate and the
        // display's refresh. An unchanged plan ends the method, so repeated events cause no device
        // change and no log line.
        var plan = FramePlanner.Choose(_options.VSync, device.VSync, device.TargetFrameRate, _options.FrameCap, _refreshRate);
        if (plan == _framePlan)
        {
            return;
        }

        _framePlan = plan;
        // Only vsync needs the device. A new rate limit takes effect through _framePlan, which
        // HoldFrameRate reads at the next frame.
        if (_graphics.SynchronizeWithVerticalRetrace != plan.VSync)
        {
            _graphics.SynchronizeWithVerticalRetrace = plan.VSync;
            _applyingSize = true;
            try
            {
                _graphics.ApplyChanges();
            }
            finally
            {
                _applyingSize = false;
            }
        }

        Log.Info($"Frame pacing: {plan}.");
    }

    /// <summary>Under a frame cap, waits out the rest of the frame: sleep most of it, spin the last bit.</summary>
    private void HoldFrameRate()
    {
        var max = _framePlan?.MaxFramesPerSecond ?? 0;
        // Screenshot runs skip the wait: their delta is fixed, so they can go as fast as the
        // machine allows.
        if (max <= 0 || _options.ScreenshotPath != null)
        {
            return;
        }

        // Counted from the start of the previous frame, so the work done since then shortens the
        // wait. At 60 fps, 5 ms into the frame, about 11.7 ms remain: Sleep gets 10 ms and the
        // loop spins for the rest. Sleep can overrun, hence the 1 ms kept back; waits of 2 ms or
        // less only spin.
        var due = _lastFrameTime + 1.0 / max;
        var wait = due - _stopwatch.Elapsed.TotalSeconds;
        if (wait > 0.002)
        {
            Thread.Sleep((int)((wait - 0.001) * 1000));
        }

        while (_stopwatch.Elapsed.TotalSeconds < due)
        {
            Thread.SpinWait(64);
        }
    }

    private void CountFrameRate(double now)
    {
        _frameRateFrames++;
        var span = now - _frameRateSince;
        // Averages over at least a second to keep the figure steady: 61 frames in 1.004 s give
        // about 60.8. Between updates the display keeps the previous value.
        if (span >= 1.0)
        {
            Context.Display.FramesPerSecond = (float)(_frameRateFrames / span);
            _frameRateFrames = 0;
            _frameRateSince = now;
        }

        if (_options.ShowFrameRate && now - _frameRateLoggedAt >= 2.0)
        {
            _frameRateLoggedAt = now;
            var fps = Context.Display.FramesPerSecond;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // Counts only what this thread allocated since the last report: 120,000 bytes over 120
            // frames logs 1000. The lower bound of 1 rules out division by zero.
            var perFrame = (allocated - _allocatedAtLog) / Math.Max(1, _framesRun - _framesAtLog);
            _allocatedAtLog = allocated;
            _framesAtLog = _framesRun;
            Log.Info(FormattableString.Invariant(
                $"{fps:0} fps ({1000f / Math.Max(1f, fps):0.00} ms a frame) at {Context.Display.Width}×{Context.Display.Height}, {Context.Render.List.World.Count} board draws, {perFrame} bytes allocated a frame"));
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _inputReader.Detach();
            // Device resources go before base.Dispose. The renderer is null when no scene could be
            // started, since Initialize never ran, and setting it to null makes a late Draw return
            // at once.
            _renderer?.Dispose();
            _renderer = null;
            // Disposed while both sinks are attached, so messages from the engine's shutdown are
            // still logged.
            Context.Dispose();
            if (_fileLog != null)
            {
                // Detached before it is disposed, so that no later message is sent to a closed
                // file.
                Log.RemoveSink(_fileLog);
                _fileLog.Dispose();
            }

            Log.RemoveSink(_consoleLog);
        }

        base.Dispose(disposing);
    }
}
