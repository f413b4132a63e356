/*
 * Builds the level art three times to time it, then writes the contact sheet and three board
 * previews to the folder given as the first argument, or to the temporary folder. The pictures
 * come from the first build; the other two share a scratch cache folder and serve only the
 * timings.
 */
using System.Diagnostics;
using System.Globalization;
using Lunka.ArtSheet;
using Lunka.Game.Level;

// Paints the level art, reports how long painting and a cached start take, and writes two
// pictures to look at: every frame on a labelled contact sheet, and a mock board built from them.
var folder = args.Length > 0 ? args[0] : Path.GetTempPath();
Directory.CreateDirectory(folder);

var watch = Stopwatch.StartNew();
var collection = LevelArt.Painted.Build(cacheFolder: "");
var painted = watch.Elapsed;

// The process id keeps runs going on at the same time out of each other's cache.
var cache = Path.Combine(Path.GetTempPath(), "lunka-art-sheet-cache-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
try
{
    watch.Restart();
    // Must come before the timed cached start, as it fills the folder the next builder reads. The
    // report prints whether that builder really used the cache, since the last timing means little
    // otherwise.
    LevelArt.Painted.CreateBuilder(cache).Build();
    var paintedAndSaved = watch.Elapsed;
    watch.Restart();
    var cachedBuilder = LevelArt.Painted.CreateBuilder(cache);
    cachedBuilder.Build();
    var cached = watch.Elapsed;
    Console.WriteLine(FormattableString.Invariant(
        $"{collection.Count} frames on {collection.Atlases.Count} atlas page(s): {string.Join(", ", collection.Atlases.Select(a => $"{a.Width}x{a.Height}"))}"));
    Console.WriteLine(FormattableString.Invariant(
        $"painting {painted.TotalMilliseconds:F0} ms; first start with a cache (paint + save) {paintedAndSaved.TotalMilliseconds:F0} ms; cached start {cached.TotalMilliseconds:F0} ms (from cache: {cachedBuilder.LastBuildFromCache})"));
}
finally
{
    // Runs after a failed build too, when the folder may not have been created yet.
    if (Directory.Exists(cache))
    {
        Directory.Delete(cache, recursive: true);
    }
}

var sheet = Path.Combine(folder, "level-art.png");
ContactSheet.Write(collection, sheet);
Console.WriteLine("contact sheet: " + sheet);
string[] boardKinds = ["Board", "Board2", "Board3"];
foreach (var (kind, i) in boardKinds.Select((k, i) => (k, i)))
{
    // The first board has no number and the others count from 2: level-board.png,
    // level-board2.png, level-board3.png.
    var board = Path.Combine(folder, $"level-board{(i == 0 ? "" : (i + 1).ToString(CultureInfo.InvariantCulture))}.png");
    BoardPreview.Write(collection, kind, board);
    Console.WriteLine("board preview: " + board);
}

return 0;
