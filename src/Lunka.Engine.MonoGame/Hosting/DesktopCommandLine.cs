/*
 * Parses the desktop program's arguments into a DesktopHostOptions in one pass from left to right,
 * and holds the help text that describes them. The options object starts with its own defaults, so
 * an argument that is absent leaves its setting as it was. Options with a value fetch it through a
 * local function that moves the loop index on, and each case checks what it got. A case reports
 * trouble by setting the error text, which is tested after the switch and ends the parse.
 */
using System.Globalization;

namespace Lunka.Engine.MonoGame.Hosting;

/// <summary>The desktop executable's command line, turned into host options.</summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// Hand-written text that the parser does not read: a new option needs a case in Parse and a
    /// line here. The defaults quoted, 30 frames and 1280x960, repeat the initial values in
    /// DesktopHostOptions and have to change with them.
    /// </summary>
    public const string Usage =
        """
        Usage: Lunka [options]
          --scene NAME        start in this scene (default: the first one)
          --screenshot PATH   run some frames, save the last as PNG, quit
          --frames N          frames to run before the screenshot (default 30)
          --quit-after N      quit once N frames are drawn
          --screenshots DIR   save a picture of every level into DIR, one after another, then quit
          --fullscreen        start in borderless full screen (F11 or Alt+Enter toggles)
          --data DIR          per-user data folder (preferences, saves, lunka.log)
          --size WxH          window size in pixels (default 1280x960)
          --no-vsync          do not wait for the display's refresh: the game's frame rate applies
          --vsync             wait for the display's refresh (the default, unless the options turn it off)
          --fps-cap N         never run more than N frames per second, vsync or not
          --show-fps          write the frame rate to the log every two seconds
        """;

    /// <summary>The options, or an error message saying which argument is wrong.</summary>
    public static DesktopHostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopHostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the current option's value and advances the loop's own
            // index, so the value is not parsed again as an option. A next argument starting with
            // "--" is left for the following turn and null is returned, as at the end of the list:
            // in "--scene --vsync" the scene has no value. A single dash is accepted, so "--frames
            // -5" reaches the number check as -5.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--scene":
                    options.StartScene = Value();
                    if (options.StartScene == null)
                    {
                        error = "--scene needs a scene name.";
                    }

                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (options.ScreenshotPath == null)
                    {
                        error = "--screenshot needs a file path.";
                    }

                    break;
                case "--screenshots":
                    options.ScreenshotsFolder = Value();
                    if (options.ScreenshotsFolder == null)
                    {
                        error = "--screenshots needs a folder.";
                    }

                    break;
                case "--frames":
                    // TryParse answers false for null, so a missing value, text, a number too big
                    // for an int and anything below 1 all end in the same message.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1.";
                    }
                    else
                    {
                        options.ScreenshotFrames = frames;
                    }

                    break;
                case "--quit-after":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var last) || last < 1)
                    {
                        error = "--quit-after needs a whole number of at least 1.";
                    }
                    else
                    {
                        options.QuitAfterFrames = last;
                    }

                    break;
                case "--fullscreen":
                    options.FullScreen = true;
                    break;
                case "--data":
                    options.DataFolder = Value();
                    // A blank folder is refused as well as a missing one, unlike the scene and
                    // path options, which test only for null.
                    if (string.IsNullOrWhiteSpace(options.DataFolder))
                    {
                        error = "--data needs a folder.";
                    }

                    break;
                case "--size":
                    // Both cases of the separator work: "800X600" gives two parts, while "800"
                    // gives one and fails the length test. A missing value leaves null here, which
                    // the pattern below also rejects. The parts are parsed only once their count
                    // is known, and the minimum of 64 is the one DesktopHost applies to its
                    // window.
                    var size = Value()?.Split('x', 'X');
                    if (size is not { Length: 2 }
                        || !int.TryParse(size[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(size[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
                        || w < 64 || h < 64)
                    {
                        error = "--size needs WIDTHxHEIGHT, each at least 64 (for example 1280x960).";
                    }
                    else
                    {
                        options.Width = w;
                        options.Height = h;
                    }

                    break;
                case "--vsync":
                    // The two vsync options write the same setting, so the later one on the
                    // command line decides.
                    options.VSync = true;
                    break;
                case "--no-vsync":
                    options.VSync = false;
                    break;
                case "--fps-cap":
                    // Zero passes here, unlike the frame counts above, because it stands for no
                    // cap.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var cap) || cap < 0)
                    {
                        error = "--fps-cap needs a whole number (0 for no cap).";
                    }
                    else
                    {
                        options.FrameCap = cap;
                    }

                    break;
                case "--show-fps":
                    options.ShowFrameRate = true;
                    break;
                default:
                    // Names are matched exactly, so "--Scene" ends here. So does a value given to
                    // an option that takes none: in "--fullscreen yes" the word "yes" is reported.
                    error = $"Unknown argument '{arg}'.";
                    break;
            }

            // Checked after every argument, so the message is about the first wrong one and a
            // later case cannot overwrite it. The caller gets either options or an error, never
            // both: settings already read are dropped.
            if (error != null)
            {
                return null;
            }
        }

        return options;
    }
}
