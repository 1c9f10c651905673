using System.Numerics;
using MergeTalvora.Engine.Scenes;

/// <summary>Sizes a rectangle from a list of sizes by how many items it holds, one frame after it is told.</summary>
public sealed class ResizedRect : Component
{
    bool _update;
    int _itemsCount;
    bool _horizontal;
    bool _vertical;

    public List<float> RectSizesX { get; } = [];
    public List<float> RectSizesY { get; } = [];
    public List<Vector2> RectOffset { get; } = [];

    public void ResizeToItemCountSizeDelta(int count, bool horizontal, bool vertical)
    {
        _itemsCount = count;
        _horizontal = horizontal;
        _vertical = vertical;
        _update = true;
    }

    /// <summary>Sets the rectangle's offsets from the list; a count of 0 or less, or past the list, changes nothing.</summary>
    public void ResizeToItemCountSizeOffset(int count)
    {
        if (count < 1 || count > RectOffset.Count || Node.Rect is not { } rect)
            return;
        var offset = RectOffset[count - 1];
        rect.SetOffsets(offset, -offset);
    }

    protected override void Update()
    {
        if (!_update || Node.Rect is not { } rect)
            return;
        _update = false;
        if (_itemsCount < 1)
            return;
        var size = rect.SizeDelta;
        if (_horizontal && RectSizesX.Count >= _itemsCount)
            size.X = RectSizesX[_itemsCount - 1];
        if (_vertical && RectSizesY.Count >= _itemsCount)
            size.Y = RectSizesY[_itemsCount - 1];
        rect.SizeDelta = size;
    }
}
