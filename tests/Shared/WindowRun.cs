using Lunka.Engine.MonoGame;

namespace Lunka.Tests.Shared;

/// <summary>Runs a desktop host to completion on a thread of its own (a MonoGame game is made and run on one thread).</summary>
public static class WindowRun
{
    public static int Run(DesktopHostOptions options, TimeSpan? timeout = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
        {
            Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        }

        var exitCode = -1;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                exitCode = DesktopHost.Run(options);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        thread.Start();
        Assert.True(thread.Join(timeout ?? TimeSpan.FromMinutes(2)), "the host did not finish");
        Assert.Null(failure);
        return exitCode;
    }
}
