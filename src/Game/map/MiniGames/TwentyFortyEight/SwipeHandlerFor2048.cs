using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.TwentyFortyEight;

/// <summary>
/// Turns a long enough swipe, or the release of an arrow key, into a move up, down, left or
/// right. A swipe close to a diagonal raises both of its moves.
/// </summary>
public sealed class SwipeHandlerFor2048 : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SwipeThreshold = 0.7f;
    public float MinSwipeMagnitude = 200;

    public event Action? moveUp;
    public event Action? moveDown;
    public event Action? moveLeft;
    public event Action? moveRight;

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e) { }

    public void OnEndDrag(PointerEvent e)
    {
        // Window pixels count down the screen; a swipe up is one that ends higher.
        var v = new Vector2(e.Position.X - e.PressPosition.X, e.PressPosition.Y - e.Position.Y);
        var length = v.Length();
        if (length < MinSwipeMagnitude)
            return;
        var u = length > 0.00001f ? v / length : Vector2.Zero;
        if (u.Y > SwipeThreshold)
            moveUp?.Invoke();
        if (u.Y < -SwipeThreshold)
            moveDown?.Invoke();
        if (u.X > SwipeThreshold)
            moveRight?.Invoke();
        if (u.X < -SwipeThreshold)
            moveLeft?.Invoke();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.WasReleased(Key.Up))
            moveUp?.Invoke();
        if (input.WasReleased(Key.Down))
            moveDown?.Invoke();
        if (input.WasReleased(Key.Left))
            moveLeft?.Invoke();
        if (input.WasReleased(Key.Right))
            moveRight?.Invoke();
    }
}
