namespace Lunka.Tests.Shared;

/// <summary>A test that opens a real window: skipped, with the reason shown, when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "Needs a display: run the tests under xvfb-run (or with DISPLAY set).";
        }
    }
}
