namespace Lunka.Engine.Drawing;

/// <summary>Where one picture goes: which page, and its top-left corner there.</summary>
public readonly record struct AtlasPlacement(int Item, int Page, int X, int Y);

/// <summary>The size of one atlas page.</summary>
public readonly record struct AtlasPageSize(int Width, int Height);

/// <summary>
/// Shelf packing of pictures into square-ish power-of-two pages: tallest first, left to right in rows,
/// <c>padding</c> pixels between pictures and around the page's edge so filtering never bleeds a
/// neighbour in. Full pages are <c>maxSize</c> on a side; the last page shrinks to the smallest size
/// that holds what is left. The result depends only on the sizes, so a repaint lands every picture where it was.
/// </summary>
public static class AtlasPacker
{
    public sealed class Result
    {
        public List<AtlasPageSize> Pages { get; } = [];

        public List<AtlasPlacement> Placements { get; } = [];

        /// <summary>Items that cannot fit even an empty page of the largest size.</summary>
        public List<int> TooLarge { get; } = [];
    }

    /// <summary>Whether a picture of this size goes on a page at all; one that does not is left out.</summary>
    public static bool Fits(int width, int height, int maxSize, int padding) =>
        width > 0 && height > 0 && width + 2 * padding <= maxSize && height + 2 * padding <= maxSize;

    public static Result Pack(IReadOnlyList<(int Width, int Height)> sizes, int maxSize = 4096, int padding = 2)
    {
        var result = new Result();
        var order = new List<int>(sizes.Count);
        for (var i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (!Fits(w, h, maxSize, padding))
            {
                result.TooLarge.Add(i);
            }
            else
            {
                order.Add(i);
            }
        }

        order.Sort((a, b) =>
        {
            var byHeight = sizes[b].Height.CompareTo(sizes[a].Height);
            if (byHeight != 0)
            {
                return byHeight;
            }

            var byWidth = sizes[b].Width.CompareTo(sizes[a].Width);
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });

        var placed = new List<AtlasPlacement>();
        var leftover = new List<int>();
        while (order.Count > 0)
        {
            var page = result.Pages.Count;
            placed.Clear();
            leftover.Clear();
            Shelf(sizes, order, maxSize, maxSize, padding, page, placed, leftover);
            var size = new AtlasPageSize(maxSize, maxSize);
            if (leftover.Count == 0)
            {
                // The last page: the smallest size that still holds everything left.
                foreach (var candidate in Candidates(maxSize))
                {
                    var tryPlaced = new List<AtlasPlacement>();
                    var tryLeft = new List<int>();
                    Shelf(sizes, order, candidate.Width, candidate.Height, padding, page, tryPlaced, tryLeft);
                    if (tryLeft.Count == 0)
                    {
                        placed = tryPlaced;
                        size = candidate;
                        break;
                    }
                }
            }

            result.Pages.Add(size);
            result.Placements.AddRange(placed);
            order = [.. leftover];
        }

        result.Placements.Sort((a, b) => a.Item.CompareTo(b.Item));
        return result;
    }

    private static IEnumerable<AtlasPageSize> Candidates(int maxSize)
    {
        for (var s = 64; s <= maxSize; s *= 2)
        {
            yield return new AtlasPageSize(s, s / 2);
            yield return new AtlasPageSize(s, s);
        }
    }

    private static void Shelf(
        IReadOnlyList<(int Width, int Height)> sizes, List<int> order, int pageWidth, int pageHeight, int padding, int page,
        List<AtlasPlacement> placed, List<int> leftover)
    {
        int x = padding, y = padding, shelfHeight = 0;
        foreach (var item in order)
        {
            var (w, h) = sizes[item];
            if (w + 2 * padding > pageWidth)
            {
                leftover.Add(item);
                continue;
            }

            if (x + w + padding > pageWidth)
            {
                y += shelfHeight + padding;
                x = padding;
                shelfHeight = 0;
            }

            if (y + h + padding > pageHeight)
            {
                leftover.Add(item);
                continue;
            }

            placed.Add(new AtlasPlacement(item, page, x, y));
            x += w + padding;
            shelfHeight = Math.Max(shelfHeight, h);
        }
    }
}
