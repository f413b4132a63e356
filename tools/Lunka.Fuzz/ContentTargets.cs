/*
 * Holds three fuzz targets for content read from text or files: levels, the sound list and the
 * painted-atlas cache. Each constructor collects undamaged inputs as Seeds, and Run puts a damaged
 * one in the same place and loads it the usual way. Run returns null when the result is acceptable
 * and a sentence when it is not, while exceptions are left to reach the caller. The seed number
 * matters only to the atlas cache, where it tells which of two files the input replaces.
 */
using System.Text;
using Lunka.Game;
using Lunka.Game.Level.Format;
using Lunka.Game.Sound;
using Lunka.Tests.Shared;
using SkiaSharp;

namespace Lunka.Fuzz;

/// <summary>A level file read and built: a bad file shows the stand-in board with its message, never nothing.</summary>
public sealed class LevelTarget : FuzzTarget
{
    private readonly HeadlessHost _host = new();
    private string _text = string.Empty;
    private long _built;

    public LevelTarget()
    {
        GameScenes.RegisterResources(_host.Context.Resources);
        // The scene reads _text when it is loaded, not here, so one registration serves all inputs
        // as long as Run sets the field first.
        _host.Context.Scenes.Register("Fuzz", _ => LevelScene.Load("fuzz.json", _text));
        Seeds = LevelCatalog.Numbers.Select(n => Encoding.UTF8.GetBytes(LevelCatalog.ReadText(LevelCatalog.FileName(n))!)).ToArray();
    }

    public override string Name => "level";

    public override string? Note => $"{_built} of the inputs were readable levels, built and run for 3 frames";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input, int seed)
    {
        _text = DamagedInput.Decode(input);
        var parsed = LevelParser.Parse("fuzz.json", _text);
        _host.LoadScene("Fuzz");
        _host.RunFrames(3);
        if (parsed.Level == null)
        {
            return GameObject.Find(LevelScene.ProblemObjectName) != null ? null : "a file with problems did not show the stand-in board";
        }

        // Counts readable inputs for Note, before the check below has its say.
        _built++;
        return GameObject.Find(LevelScene.ProblemObjectName) == null && GameObject.Find("LunkaHole") == null && GameObject.FindObjectOfType<Lunka.Game.Level.Goal.LunkaScript>() == null
            ? "a readable level built neither its board nor the stand-in"
            : null;
    }

    protected override void Release() => _host.Dispose();
}

/// <summary>The sound list: a bad list is refused and the sounds already loaded stay.</summary>
public sealed class SoundListTarget : FuzzTarget
{
    private readonly HeadlessHost _host = new();
    private string _text = string.Empty;

    public SoundListTarget()
    {
        GameScenes.RegisterResources(_host.Context.Resources);
        _host.Context.Resources.RegisterText("Sounds/Fuzz", () => _text);
        Seeds = [Encoding.UTF8.GetBytes(_host.Context.Resources.LoadText("Sounds/Sounds")!.Text)];
        // The real list was loaded only to serve as the seed, so it is let go again.
        _host.Context.Resources.Unload("Sounds/Sounds");
    }

    public override string Name => "sound-list";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input, int seed)
    {
        _text = DamagedInput.Decode(input);
        SoundManager.LoadSounds("Fuzz");
        // The result is dropped: the parser is run directly to see whether it throws. As Run
        // returns null in the end, an exception is the one way this target can fail.
        _ = XmlDoc.Parse(_text);
        return null;
    }

    protected override void Release() => _host.Dispose();
}

/// <summary>The painted-atlas cache: whatever is wrong with an entry, the pictures come out as painted.</summary>
public sealed class AtlasCacheTarget : FuzzTarget
{
    private readonly string _folder = Scratch.For("atlas");
    private readonly string _pristine = Scratch.For("atlas-pristine");
    private readonly string _indexName;
    private readonly string _pageName;
    private readonly Dictionary<string, byte[]> _expected = [];

    public AtlasCacheTarget()
    {
        // Records the right pixels by frame name from a separate build, before any damaged cache
        // is read.
        foreach (var frame in Make(string.Empty).Build().Frames)
        {
            _expected[frame.Name] = Pixels(frame);
        }

        FreshFolder(_pristine);
        Make(_pristine).Build();
        // Single demands exactly one index and one page and throws otherwise. The frames in Make
        // must therefore stay small enough to fit on one page.
        _indexName = Path.GetFileName(Directory.GetFiles(_pristine, "*.json").Single());
        _pageName = Path.GetFileName(Directory.GetFiles(_pristine, "*.png").Single());
        Seeds = [File.ReadAllBytes(Path.Combine(_pristine, _indexName)), File.ReadAllBytes(Path.Combine(_pristine, _pageName))];
    }

    public override string Name => "atlas-cache";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input, int seed)
    {
        // Starts again from the undamaged copy, so neither an earlier input nor anything the
        // builder wrote into the folder affects this one.
        FreshFolder(_folder);
        foreach (var file in Directory.GetFiles(_pristine))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }

        // Follows the order of Seeds: 0 replaces the index, 1 the page. The other file stays good,
        // so one kind of damage is tried at a time.
        File.WriteAllBytes(Path.Combine(_folder, seed == 0 ? _indexName : _pageName), input);
        var collection = Make(_folder).Build();
        foreach (var (name, pixels) in _expected)
        {
            var frame = collection.GetFrame(name);
            if (frame == null)
            {
                return $"frame {name} is missing";
            }

            // Compares the frame's own pixels and not its place, so a repainted atlas may arrange
            // the frames differently and still pass.
            if (!Pixels(frame).AsSpan().SequenceEqual(pixels))
            {
                return $"frame {name} does not show what was painted";
            }
        }

        return null;
    }

    /// <summary>
    /// Expected pixels, undamaged cache and tested build all come from this one recipe, so they
    /// differ only in the cache folder.
    /// </summary>
    private static AtlasBuilder Make(string cache) => new AtlasBuilder("fuzz") { CacheFolder = cache }
        .Add("Red", 24, 16, (c, w, h) => c.Clear(SKColors.Red))
        .Add("Dot", 12, 12, (c, w, h) =>
        {
            using var paint = new SKPaint { Color = SKColors.Blue, IsAntialias = true };
            c.DrawCircle(w / 2f, h / 2f, w / 2.5f, paint);
        })
        .Add("Bar", 40, 6, (c, w, h) => c.Clear(SKColors.Yellow), border: new(2, 2, 2, 2));

    private static byte[] Pixels(SpriteFrame frame)
    {
        var atlas = frame.Atlas;
        var result = new byte[frame.Width * frame.Height * 4];
        for (var row = 0; row < frame.Height; row++)
        {
            // Copies one row at a time because a frame's rows lie a whole atlas width apart. In an
            // atlas 64 wide, a frame at (4, 2) starts at byte (2 * 64 + 4) * 4 = 528.
            Array.Copy(atlas.Pixels, ((frame.Y + row) * atlas.Width + frame.X) * 4, result, row * frame.Width * 4, frame.Width * 4);
        }

        return result;
    }
}
