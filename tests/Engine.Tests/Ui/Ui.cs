using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Tests.Ui;

/// <summary>Small builders for UI tests: a canvas, boxes placed by centre and size, and pointer steps.</summary>
static class Ui
{
    public static Node Canvas(this TestRun run)
    {
        var node = run.Scene.CreateNode("Canvas");
        node.Add<Canvas>();
        return node;
    }

    /// <summary>A node centred at a canvas offset from its parent's centre, with a plain image that takes the pointer.</summary>
    public static Node Box(this Node parent, string name, float x = 0, float y = 0, float width = 200, float height = 100)
    {
        var node = parent.AddChild(name);
        node.MakeRect().Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        node.Add<Image>();
        return node;
    }

    /// <summary>A node with a rectangle and nothing else.</summary>
    public static Node Rect(this Node parent, string name, float width = 100, float height = 100)
    {
        var node = parent.AddChild(name);
        node.MakeRect().SetSizeDelta(width, height);
        return node;
    }

    static void SetSizeDelta(this RectTransform rect, float width, float height) => rect.SizeDelta = new Vector2(width, height);

    /// <summary>The window pixel over a point of the node, in fractions of its rectangle.</summary>
    public static Vector2 Pixel(this Node node, float fx = 0.5f, float fy = 0.5f)
    {
        node.Runtime.Graphics.LayoutCanvases();
        return node.Rect!.PixelAt(new Vector2(fx, fy));
    }

    /// <summary>Where the node sits in its parent after layout: left and top from the parent's top left (y down), and its size.</summary>
    public static (float X, float Y, float Width, float Height) Frame(this Node node)
    {
        node.Runtime.Graphics.LayoutCanvases();
        var rect = node.Rect!.LocalRect;
        var parent = node.Parent!.Rect!.LocalRect;
        var left = node.LocalPosition.X + rect.Left - parent.Left;
        var top = parent.Bottom - (node.LocalPosition.Y + rect.Bottom);
        return (MathF.Round(left, 2), MathF.Round(top, 2), MathF.Round(rect.Width, 2), MathF.Round(rect.Height, 2));
    }

    public static TestRun Tap(this TestRun run, Node node)
    {
        run.Driver.Tap(node.Pixel());
        return run;
    }

    public static TestRun Hover(this TestRun run, Vector2 pixel)
    {
        run.Runtime.Input.Enqueue(new PointerMove(0, pixel));
        return run.Step();
    }

    public static TestRun Press(this TestRun run, Vector2 pixel)
    {
        run.Runtime.Input.Enqueue(new PointerMove(0, pixel));
        run.Runtime.Input.Enqueue(new PointerDown(0, pixel));
        return run.Step();
    }

    public static TestRun Release(this TestRun run, Vector2 pixel)
    {
        run.Runtime.Input.Enqueue(new PointerUp(0, pixel));
        return run.Step();
    }

    /// <summary>Moves a held pointer to the pixel over a number of frames, without releasing it.</summary>
    public static TestRun MoveHeld(this TestRun run, Vector2 from, Vector2 to, int frames = 6)
    {
        for (var i = 1; i <= frames; i++)
        {
            run.Runtime.Input.Enqueue(new PointerMove(0, Vector2.Lerp(from, to, i / (float)frames)));
            run.Step();
        }
        return run;
    }
}
