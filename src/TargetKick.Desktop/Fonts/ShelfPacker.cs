namespace TargetKick.Desktop.Fonts;

/// <summary>
/// Places rectangles one at a time, as glyphs are first asked for, on pages of a fixed size: in the
/// lowest shelf they fit with the least height to spare, on a new shelf below when none has room,
/// and on a new page when the page is full. Each place keeps <see cref="Padding"/> free around it.
/// </summary>
internal sealed class ShelfPacker(int pageWidth, int pageHeight, int padding)
{
    sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int X;
    }

    readonly List<Shelf> shelves = new();
    int bottom;

    public int PageWidth { get; } = pageWidth;
    public int PageHeight { get; } = pageHeight;
    public int Padding { get; } = padding;

    /// <summary>Pages begun so far; the last is the one being filled.</summary>
    public int Pages { get; private set; }

    /// <summary>The page and top-left corner of a <paramref name="width"/> × <paramref name="height"/> picture; false when it is larger than a page.</summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        var (w, h) = (width + 2 * Padding, height + 2 * Padding);
        (page, x, y) = (-1, 0, 0);
        if (width < 0 || height < 0 || w > PageWidth || h > PageHeight) return false;
        if (Pages == 0) NewPage();
        var shelf = Best(w, h);
        if (shelf == null && bottom + h > PageHeight)
        {
            NewPage();
            shelf = Best(w, h);
        }
        if (shelf == null)
        {
            // Heights rounded up to a few pixels let glyphs of nearly the same height share a shelf.
            shelf = new Shelf(bottom, Math.Min(PageHeight - bottom, (h + 7) / 8 * 8));
            shelves.Add(shelf);
            bottom += shelf.Height;
        }
        (page, x, y) = (Pages - 1, shelf.X + Padding, shelf.Y + Padding);
        shelf.X += w;
        return true;
    }

    Shelf? Best(int w, int h)
    {
        Shelf? best = null;
        foreach (var shelf in shelves)
            if (shelf.Height >= h && shelf.X + w <= PageWidth && (best == null || shelf.Height < best.Height)) best = shelf;
        return best;
    }

    void NewPage()
    {
        shelves.Clear();
        bottom = 0;
        Pages++;
    }
}
