using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lunka.Desktop.Tests;

/// <summary>A program the test starts: its output lines are kept, and it is ended with everything it started when the test is done.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    public ChildProcess(string file, IEnumerable<string> arguments, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        Name = Path.GetFileName(file);
        _process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Name { get; }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public IReadOnlyCollection<string> Lines => _lines;

    public string Output => string.Join('\n', _lines);

    private void Keep(string? line)
    {
        if (line != null)
        {
            _lines.Enqueue(line);
        }
    }

    /// <summary>The first output line that passes the test, waiting for it up to <paramref name="timeout"/>; none if the program ended or time ran out first.</summary>
    public string? WaitForLine(Func<string, bool> test, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var line = _lines.FirstOrDefault(test);
            if (line != null)
            {
                return line;
            }

            if (_process.HasExited)
            {
                Thread.Sleep(100);
                return _lines.FirstOrDefault(test);
            }

            Thread.Sleep(50);
        }

        return null;
    }

    /// <summary>Runs a short program to its end and gives its output; fails the test when it fails or hangs.</summary>
    public static string Run(string file, IEnumerable<string> arguments, IDictionary<string, string> environment, TimeSpan timeout)
    {
        using var p = new ChildProcess(file, arguments, environment);
        if (!p._process.WaitForExit(timeout))
        {
            throw new TimeoutException($"{file} {string.Join(' ', arguments)} did not finish in {timeout.TotalSeconds} s");
        }

        p._process.WaitForExit();
        if (p._process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', arguments)} failed ({p._process.ExitCode}): {p.Output}");
        }

        return p.Output;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }

        _process.Dispose();
    }
}
