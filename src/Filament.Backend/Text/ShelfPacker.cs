namespace Filament.Backend;

/// <summary>
/// Places rectangles (glyph bitmaps) in rows on a square-ish power-of-two sheet, growing the sheet until
/// everything fits, with padding around each so filtering and mipmaps do not bleed between neighbours.
/// </summary>
public static class ShelfPacker
{
    public const int MaxSize = 8192;

    /// <summary>Sheet size and each rectangle's top-left corner; null when even the largest sheet is too small.</summary>
    public static (int Width, int Height, (int X, int Y)[] Positions)? Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        var width = 64;
        while (width < widest || (long)width * width < area) width *= 2;
        var height = width / 2;
        // Tallest first keeps each row's wasted height small.
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        while (width <= MaxSize)
        {
            if (TryPack(sizes, order, padding, width, height) is { } positions) return (width, height, positions);
            if (height < width) height *= 2;
            else width *= 2;
        }
        return null;
    }

    private static (int X, int Y)[]? TryPack(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int padding, int width, int height)
    {
        var positions = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, rowHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = (sizes[i].Width + 2 * padding, sizes[i].Height + 2 * padding);
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            if (y + h > height || w > width) return null;
            positions[i] = (x + padding, y + padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        return positions;
    }
}
