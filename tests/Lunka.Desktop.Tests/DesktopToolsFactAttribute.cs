namespace Lunka.Desktop.Tests;

/// <summary>
/// A test that drives the built game on a virtual X display of its own: it needs Xvfb and xdotool
/// (and openbox for the window-manager case). Where they are missing it is skipped with the reason,
/// except in CI, where a missing tool is a failure and not a silent skip.
/// </summary>
public sealed class DesktopToolsTheoryAttribute : TheoryAttribute
{
    public static readonly string[] Tools = ["Xvfb", "xdotool", "openbox"];

    public DesktopToolsTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Drives an X display: Linux only.";
            return;
        }

        var missing = Tools.Where(t => Find(t) == null).ToArray();
        if (missing.Length > 0 && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Skip = $"Needs {string.Join(", ", missing)} (apt-get install xvfb xdotool openbox).";
        }
    }

    /// <summary>The program's full path on PATH, or none.</summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
