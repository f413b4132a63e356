namespace Lunka.Tests.Shared;

/// <summary>
/// Runs a desktop host to completion on a thread of its own (a MonoGame game is made and run on
/// one thread). MonoGame's SDL/OpenGL set-up opens one window per process only — a second game in
/// the same process cannot get a graphics device — so each test assembly puts all its window
/// checks into a single run (scripted scene changes and screenshot requests do the rest).
/// </summary>
public static class WindowRun
{
    private static int _runs;

    public static int Run(DesktopHostOptions options, TimeSpan? timeout = null)
    {
        Assert.True(Interlocked.Increment(ref _runs) == 1, "Only one window can be opened per test process; fold this check into the assembly's window run.");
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
