namespace Brackwell.Engine;

/// <summary>Places rectangles in rows ("shelves") from the top left of a fixed area; it never moves what it placed.</summary>
internal sealed class ShelfPacker(int width, int height)
{
    private int _x, _y, _rowHeight;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width || h > Height) return false;
        if (_x + w > Width)
        {
            _y += _rowHeight;
            _x = 0;
            _rowHeight = 0;
        }
        if (_y + h > Height) return false;
        x = _x;
        y = _y;
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }
}
