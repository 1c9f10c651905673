/*
 * Checks small shared UI components, each on a FrameRun whose window size the test chooses. Run
 * prepares a scene with a camera, the test builds just the nodes it needs, and then it steps
 * frames or forces a layout before measuring. Some components act as soon as they are added or
 * called, others only on the next frame, and the presence or absence of a step before an assertion
 * shows which.
 */
using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Tests.frame;

public class CommonComponentsTests
{
    /// <summary>A run on a window of that size, in a scene with a main camera.</summary>
    static FrameRun Run(int width, int height)
    {
        // The scene has to be loaded and one frame stepped before nodes can be added to it, so the
        // camera comes last.
        var run = new FrameRun(width, height, "Test");
        _ = run.Runtime.Scenes.Load("Test");
        run.Step();
        run.Node("Camera").Add(new Camera());
        return run;
    }

    /// <summary>
    /// 1024 by 768 is about 1.33 wide to 1 high and counts as a tablet; 1280 by 720 is about 1.78
    /// and keeps its full size.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.75f, true)]
    [InlineData(1280, 720, 1f, false)]
    public void Objects_shrink_on_screens_narrower_than_a_wide_phone(int width, int height, float scale, bool tablet)
    {
        using var run = Run(width, height);
        var node = run.Node("Panel");
        var tabletScale = node.Add(new TabletScale());
        // No frame is stepped after Add, so the scale must be set while the component is being
        // added.
        Assert.Equal(new Vector2(scale), node.LocalScale);
        Assert.Equal(tablet, tabletScale.IsTabletSize);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_list_scrolls_only_once_it_holds_two_items()
    {
        using var run = Run(1280, 720);
        var canvas = run.Node("Canvas");
        canvas.Add(new Canvas());
        var list = ScrollView.Build(canvas.AddChild("List"), horizontal: false, vertical: true);
        list.Node.Add(new ScrollRectSwitch());
        list.Content!.Node.AddChild("One").MakeRect();
        // The switch counts the content's children as frames run, so each change needs a step
        // before Enabled is read.
        run.Step();
        Assert.False(list.Enabled);
        list.Content.Node.AddChild("Two").MakeRect();
        run.Step();
        Assert.True(list.Enabled);
    }

    [Fact]
    public void An_icon_is_sized_so_its_larger_side_fits()
    {
        using var run = Run(1280, 720);
        using var surface = SKSurface.Create(new SKImageInfo(200, 50));
        var sprite = new Sprite(new BitmapSource("wide", surface.Snapshot()));
        var node = run.Node("Canvas");
        node.Add(new Canvas());
        var image = node.AddChild("Icon").Add(new Image { Sprite = sprite });
        // The bitmap is 200 by 50 and the limit is 100, so both sides are halved, giving 100 by 25
        // with the proportions kept.
        UIUtils.DefineImageSize(image, 100);
        Assert.Equal(new Vector2(100, 25), image.Rect.SizeDelta);
    }

    [Fact]
    public void A_rect_sized_by_offsets_stands_that_far_inside_its_parent_on_every_side()
    {
        using var run = Run(1280, 720);
        var canvas = run.Node("Canvas");
        var layout = canvas.Add(new Canvas());
        var holder = canvas.AddChild("Holder");
        holder.MakeRect().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var inner = holder.AddChild("Inner");
        var rect = inner.MakeRect();
        rect.Stretch();
        var resized = inner.Add(new ResizedRect());
        resized.RectOffset.AddRange([new Vector2(0, 0), new Vector2(10, 20)]);

        resized.ResizeToItemCountSizeOffset(2);
        // Three items are more than the two offsets listed, and the last one, (10, 20), applies.
        // It counts once and does not add up over the two calls: 200 - 2 * 10 = 180 wide and 100 -
        // 2 * 20 = 60 high.
        resized.ResizeToItemCountSizeOffset(3);
        // Sizes are worked out by the layout pass, so it is run by hand here in place of a frame.
        layout.LayoutIfDirty();

        Assert.Equal(new Vector2(180, 60), rect.Size);
        // Subtracting pivot times size turns the pivot's position into the lower left corner. The
        // parent's own corner is at (-100, -50) from its centre, so the expected point is (-90,
        // -30).
        var lowerLeft = new Vector2(inner.LocalPosition.X, inner.LocalPosition.Y) - rect.Pivot * rect.Size;
        Assert.Equal(new Vector2(-100 + 10, -50 + 20), lowerLeft);
    }

    /// <summary>
    /// The default state has no clip, so nothing moves until pop is played. Its clip doubles ScaleX
    /// over 0.5 seconds, the length the waiting times below are chosen around.
    /// </summary>
    const string PopJson = """
        {
          "Layers": [ {
            "Name": "Base",
            "DefaultState": "idle",
            "States": [
              { "Name": "idle" },
              { "Name": "pop", "Clip": { "Name": "pop", "Length": 0.5,
                  "Curves": [ { "Path": "", "Property": "ScaleX", "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 2 } ] } } ] } }
            ] } ]
        }
        """;

    [Fact]
    public void Playing_a_state_can_be_awaited_to_its_end()
    {
        using var run = Run(1280, 720);
        var (runtime, driver) = (run.Runtime, run.Driver);
        var node = run.Node("Hand");
        node.Add(
            new MergeTalvora.Engine.Animation.Animator(
                MergeTalvora.Engine.Animation.AnimationJson.Read<MergeTalvora.Engine.Animation.AnimatorController>(PopJson)
            )
        );
        var extra = node.Add(new ExtraAnimator());
        driver.Step();
        Task? played = null;
        runtime.MainThread.Enter(() => played = extra.Play("pop"));
        driver.Seconds(0.3);
        // At 0.3 of 0.5 seconds the task must still be pending; 0.4 more brings the total to 0.7,
        // past the clip's end.
        Assert.False(played!.IsCompleted);
        driver.Seconds(0.4);
        Assert.True(played.IsCompletedSuccessfully);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
