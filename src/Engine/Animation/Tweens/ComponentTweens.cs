/*
 * Builds tweens for components by handing a getter, a setter, an end value and a duration to the
 * generic Tween in NodeTweens, with the component as target and its node as the binding. The
 * getter and setter are closures over the component, so values are read and written live on it.
 * Colour fades go through FadeColor, which works on the opacity alone; the other methods call
 * Tween directly. Both fade paths set a linear ease on the returned tweener, and a caller can
 * still chain its own settings after that.
 */
using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>Tweens of UI rectangles, colours, fades and camera zoom; each is bound to its node and targets its component.</summary>
public static class ComponentTweens
{
    public static Tweener<Vector2> AnchorTo(this RectTransform rect, Vector2 position, float duration) =>
        rect.Node.Tween(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration);

    /// <summary>
    /// The setter copies the current position and replaces X alone, so an AnchorYTo can run beside
    /// it. AnchorTo writes both axes and would compete with either.
    /// </summary>
    public static Tweener<float> AnchorXTo(this RectTransform rect, float x, float duration) =>
        rect.Node.Tween(rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration);

    public static Tweener<float> AnchorYTo(this RectTransform rect, float y, float duration) =>
        rect.Node.Tween(rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration);

    /// <summary>Tweens the size delta, which is the size itself for a rectangle anchored at one point.</summary>
    public static Tweener<Vector2> SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        rect.Node.Tween(rect, () => rect.SizeDelta, s => rect.SizeDelta = s, sizeDelta, duration);

    /// <summary>Fades an image or a label; fades are linear unless an ease is set.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        FadeColor(graphic, () => graphic.Color, c => graphic.Color = c, alpha, duration);

    /// <summary>
    /// Writes the whole colour, opacity included, so a FadeTo running on the same graphic competes
    /// with it over alpha.
    /// </summary>
    public static Tweener<SKColor> ColorTo(this Graphic graphic, SKColor color, float duration) =>
        graphic.Node.Tween(graphic, () => graphic.Color, c => graphic.Color = c, color, duration);

    public static Tweener<float> FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        FadeColor(sprite, () => sprite.Color, c => sprite.Color = c, alpha, duration);

    public static Tweener<SKColor> ColorTo(this SpriteRenderer sprite, SKColor color, float duration) =>
        sprite.Node.Tween(sprite, () => sprite.Color, c => sprite.Color = c, color, duration);

    /// <summary>Fades a whole rig.</summary>
    public static Tweener<float> FadeTo(this SkeletonRenderer figure, float alpha, float duration) =>
        FadeColor(figure, () => figure.Color, c => figure.Color = c, alpha, duration);

    /// <summary>
    /// The group holds its alpha as a float, so it is tweened as it stands, without the byte
    /// conversion that FadeColor does.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.Node.Tween(group, () => group.Alpha, a => group.Alpha = a, alpha, duration).SetEase(Ease.Linear);

    public static Tweener<float> ZoomTo(this Camera camera, float orthographicSize, float duration) =>
        camera.Node.Tween(camera, () => camera.OrthographicSize, s => camera.OrthographicSize = s, orthographicSize, duration);

    /// <summary>
    /// The getter turns the byte alpha into a fraction, so 51 reads as 0.2. The setter reads the
    /// colour again at every write and changes only its opacity, so a tint set by other code during
    /// the fade is kept.
    /// </summary>
    static Tweener<float> FadeColor(Component owner, Func<SKColor> getter, Action<SKColor> setter, float alpha, float duration) =>
        owner.Node.Tween(owner, () => getter().Alpha / 255f, a => setter(getter().WithOpacity(a)), alpha, duration).SetEase(Ease.Linear);
}
