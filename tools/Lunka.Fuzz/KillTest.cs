using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lunka.Fuzz;

/// <summary>
/// Crash consistency of the kept files: a child process saves the preferences over and over and says
/// after each save that returned; it is killed at a random moment; then the file must hold at least
/// the last save it acknowledged, and the backup must be a whole copy one save older or newer.
/// </summary>
internal static class KillTest
{
    /// <summary>The child: saves forever, printing each save that returned.</summary>
    public static int SaveLoop(string folder)
    {
        var store = new PreferencesStore(Path.Combine(folder, "preferences.json"));
        for (var n = 1; ; n++)
        {
            store.SetInt("n", n);
            store.SetString("PlayerProfile", Scratch.Profile(n % 144));
            if (store.Save())
            {
                Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
                Console.Out.Flush();
            }
        }
    }

    public static int Run(int kills, int seed)
    {
        var random = new Random(seed);
        var lost = 0;
        var noBackup = 0;
        var torn = 0;
        long saves = 0;
        for (var k = 0; k < kills; k++)
        {
            var folder = Path.Combine(Scratch.Root, "kill-" + k.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var acknowledged = 0;
            using (var child = new Process
            {
                StartInfo = new ProcessStartInfo(Environment.ProcessPath!, ["--save-loop", folder]) { RedirectStandardOutput = true, UseShellExecute = false },
            })
            {
                child.OutputDataReceived += (_, e) =>
                {
                    if (int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    {
                        Volatile.Write(ref acknowledged, n);
                    }
                };
                child.Start();
                child.BeginOutputReadLine();

                // Wait for the first save, then a random moment within the next few hundred saves.
                var wait = Stopwatch.StartNew();
                while (Volatile.Read(ref acknowledged) == 0 && wait.Elapsed < TimeSpan.FromSeconds(20))
                {
                    Thread.Sleep(1);
                }

                Thread.Sleep(random.Next(1, 150));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            var last = Volatile.Read(ref acknowledged);
            saves += last;
            var main = ReadCount(Path.Combine(folder, "preferences.json"));
            var backup = ReadCount(Path.Combine(folder, "preferences.json.bak"));
            if (main == null)
            {
                torn++;
            }
            else if (main < last)
            {
                lost++;
            }

            if (last >= 2 && (backup == null || backup < last - 1))
            {
                noBackup++;
            }

            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine($"kills {kills}, saves acknowledged {saves}, acknowledged saves lost {lost}, torn or missing files {torn}, kills that left no whole backup {noBackup}");
        return lost + torn + noBackup == 0 ? 0 : 1;
    }

    private static int? ReadCount(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("values").GetProperty("n").GetProperty("v").GetInt32();
        }
        catch (Exception ex) when (ex is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
