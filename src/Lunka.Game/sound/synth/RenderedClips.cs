using System.Collections.Concurrent;

namespace Lunka.Game.Sound.Synth;

/// <summary>
/// Every clip rendered in this process, shared by every run: a clip never changes once rendered, so
/// a second host (a test, a solver trial) gets it for nothing. Behind the memory sits the clip cache
/// on disk, so the next process reads what this one rendered. A clip can also be made on a
/// background thread ahead of need (<see cref="Prepare"/>): the music, most of all, is far too slow
/// to render in the frame that starts it.
/// </summary>
internal static class RenderedClips
{
    [SharedAcrossRuns("rendered clips never change; the dictionary and its lazies are safe for several threads")]
    private static readonly ConcurrentDictionary<string, Lazy<SynthesizedClip?>> Clips = new(StringComparer.Ordinal);

    [SharedAcrossRuns("the shape of a rendered clip never changes; the dictionary is safe for several threads")]
    private static readonly ConcurrentDictionary<string, (int Rate, int Channels, int Samples)> Shapes = new(StringComparer.Ordinal);

    [SharedAcrossRuns("the one background renderer of the process: a queue of clip names under its own lock")]
    private static readonly BackgroundRenderer Background = new();

    /// <summary>The clip, from memory, the disk cache or the recipe, in that order; null when its recipe failed.</summary>
    public static SynthesizedClip? Get(string name, SoundRecipe recipe, string? cacheFolder) =>
        Clips.GetOrAdd(name, static (n, args) => new Lazy<SynthesizedClip?>(() => Load(n, args.recipe, args.cacheFolder)), (recipe, cacheFolder)).Value;

    /// <summary>True when getting the clip now costs no rendering: it is in memory (rendered or read).</summary>
    public static bool IsReady(string name) => Clips.TryGetValue(name, out var lazy) && lazy.IsValueCreated;

    /// <summary>
    /// Rate, channels and sample count, without the samples when the disk cache has the clip: what a
    /// run that cannot be heard needs to play silence of the right length.
    /// </summary>
    public static (int Rate, int Channels, int Samples)? ShapeOf(string name, SoundRecipe recipe, string? cacheFolder)
    {
        if (Shapes.TryGetValue(name, out var shape))
        {
            return shape;
        }

        if (!IsReady(name) && cacheFolder != null && new ClipCache(cacheFolder).TryReadShape(name, out var rate, out var channels, out var samples))
        {
            shape = (rate, channels, samples);
            Shapes.TryAdd(name, shape);
            return shape;
        }

        var clip = Get(name, recipe, cacheFolder);
        return clip == null ? null : (clip.SampleRate, clip.Channels, clip.Samples.Length);
    }

    /// <summary>Renders the clip on the background thread, ahead of the clips already waiting there.</summary>
    public static void Prepare(string name, SoundRecipe recipe, string? cacheFolder, bool first)
    {
        if (!IsReady(name))
        {
            Background.Enqueue(name, () => Get(name, recipe, cacheFolder), first);
        }
    }

    private static SynthesizedClip? Load(string name, SoundRecipe recipe, string? cacheFolder)
    {
        var cache = cacheFolder != null ? new ClipCache(cacheFolder) : null;
        var clip = cache?.TryRead(name);
        if (clip == null)
        {
            try
            {
                clip = recipe.Render(name);
            }
            catch (Exception e)
            {
                Log.Error($"Sound synthesiser: clip '{name}' failed to render: {e.Message}");
                return null;
            }

            cache?.Write(clip);
        }

        Shapes.TryAdd(name, (clip.SampleRate, clip.Channels, clip.Samples.Length));
        return clip;
    }

    /// <summary>One low-priority thread that renders queued clips, most urgent first, then ends.</summary>
    private sealed class BackgroundRenderer
    {
        private readonly LinkedList<(string Name, Action Render)> _queue = [];
        private readonly Lock _gate = new();
        private bool _running;

        public void Enqueue(string name, Action render, bool first)
        {
            lock (_gate)
            {
                for (var node = _queue.First; node != null; node = node.Next)
                {
                    if (node.Value.Name == name)
                    {
                        _queue.Remove(node);
                        break;
                    }
                }

                if (first)
                {
                    _queue.AddFirst((name, render));
                }
                else
                {
                    _queue.AddLast((name, render));
                }

                if (!_running)
                {
                    _running = true;
                    // Started without the caller's flow: its log lines must not land in one run's log.
                    new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound renderer" }.UnsafeStart();
                }
            }
        }

        private void Work()
        {
            while (true)
            {
                Action render;
                lock (_gate)
                {
                    if (_queue.First is not { } next)
                    {
                        _running = false;
                        return;
                    }

                    _queue.RemoveFirst();
                    render = next.Value.Render;
                }

                render();
            }
        }
    }
}
