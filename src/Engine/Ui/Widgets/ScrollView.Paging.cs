using System.Numerics;

namespace MergeTalvora.Engine.Ui;

// Pages: each active child of the content is one, placed at the window's start (its left, or
// its top) when it is the current page.
public sealed partial class ScrollView
{
    int _page;
    int _pageAtDragStart;

    /// <summary>Snaps to pages; the axis is the horizontal one when the view scrolls that way.</summary>
    public bool Paging { get; set; }

    /// <summary>Content speed, in canvas units a second, above which a release goes on to the next page.</summary>
    public float FlickSpeed { get; set; } = 400;

    /// <summary>About how long a glide to a page takes.</summary>
    public float SnapSeconds { get; set; } = 0.12f;

    /// <summary>Raised with the new page as soon as the view heads for it.</summary>
    public event Action<int>? PageChanged;

    /// <summary>Raised when a glide (to a page or a child) has come to rest.</summary>
    public event Action? Settled;

    public int Page => _page;

    public int PageCount
    {
        get
        {
            var count = 0;
            if (Content is { } content)
                foreach (var child in content.Node.Children)
                    if (IsPage(child))
                        count++;
            return count;
        }
    }

    static bool IsPage(Scenes.Node child) => child.ActiveSelf && !child.IsDestroyed && child.Rect is not null;

    int PageAxis => Horizontal ? 0 : 1;

    /// <summary>The page nearest to where the content is now.</summary>
    public int CurrentPage
    {
        get
        {
            if (Content is not { } content)
                return 0;
            var best = 0;
            var bestDistance = float.MaxValue;
            var count = PageCount;
            for (var i = 0; i < count; i++)
            {
                var distance = MathF.Abs(Get(PagePosition(i) - content.AnchoredPosition, PageAxis));
                if (distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
            return best;
        }
    }

    /// <summary>Heads for a page, gliding or at once; the index is kept within the pages.</summary>
    public void GoToPage(int page, bool instant = false)
    {
        var count = PageCount;
        if (count == 0 || Content is null)
            return;
        page = Math.Clamp(page, 0, count - 1);
        if (page != _page)
        {
            _page = page;
            PageChanged?.Invoke(page);
        }
        MoveTo(PagePosition(page), instant);
    }

    /// <summary>The content's anchored position that shows the page at the window's start, within bounds.</summary>
    Vector2 PagePosition(int page)
    {
        var content = Content!;
        var child = PageNode(page);
        if (child is null || !Measure(out var view, out _))
            return content.AnchoredPosition;
        var box = BoxIn(child.Rect!);
        var axis = PageAxis;
        var delta = axis == 0 ? Min(view, 0) - Min(box, 0) : Max(view, 1) - Max(box, 1);
        var position = content.AnchoredPosition + Set(Vector2.Zero, axis, delta);
        return position + Offset(position - content.AnchoredPosition);
    }

    Scenes.Node? PageNode(int page)
    {
        var index = 0;
        foreach (var child in Content!.Node.Children)
            if (IsPage(child) && index++ == page)
                return child;
        return null;
    }

    void SettleOnPage()
    {
        var nearest = CurrentPage;
        var target = nearest;
        // Content moving left (or up) brings on the next page.
        var speed = Get(_velocity, PageAxis) * (PageAxis == 0 ? -1 : 1);
        if (MathF.Abs(speed) > FlickSpeed)
        {
            var flicked = _pageAtDragStart + Math.Sign(speed);
            target = Math.Sign(nearest - flicked) == Math.Sign(speed) ? nearest : flicked;
        }
        GoToPage(target);
    }

    void Arrived() => Settled?.Invoke();
}
