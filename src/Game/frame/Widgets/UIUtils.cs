using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Ui;

public static class UIUtils
{
    /// <summary>Sizes an image so its larger side is the icon size, its aspect kept.</summary>
    public static void DefineImageSize(Image image, int iconSize)
    {
        image.SetNativeSize();
        var size = image.Rect.SizeDelta;
        var largest = MathF.Max(MathF.Max(size.X, size.Y), 1);
        image.Rect.SizeDelta = size * (iconSize / largest);
    }
}

public static class UiExtensions
{
    /// <summary>Places a rectangle by its edges' distances from its anchors, the anchors kept: lower left, then upper right.</summary>
    public static void SetOffsets(this RectTransform rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.SizeDelta = offsetMax - offsetMin;
        rect.AnchoredPosition = offsetMin + rect.SizeDelta * rect.Pivot;
    }

    /// <summary>After a short wait, shows a paged list's last screen, without animating there.</summary>
    public static void ScrollToTopAsync(this ScrollView list) => ScrollToTop(list).Forget(list.Runtime.Log, "Scrolling a list to its top");

    static async Task ScrollToTop(ScrollView list)
    {
        if (list.Content is not { } content || content.Node.Children.Count == 0)
            return;
        await list.Node.Wait(0.06);
        list.GoToPage(content.Node.Children.Count - 1, instant: true);
    }
}
