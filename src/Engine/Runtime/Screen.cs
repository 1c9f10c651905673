namespace MergeTalvora.Engine;

/// <summary>The drawable area: its size in pixels and how dense it is.</summary>
public sealed class Screen(int width, int height, float density)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public float Density { get; private set; } = density;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;

    /// <summary>Raised after the size changes, so canvases and cameras can lay out again.</summary>
    public event Action? Resized;

    public void Resize(int width, int height, float density)
    {
        if (width == Width && height == Height && density == Density)
            return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Density = density;
        Resized?.Invoke();
    }
}
