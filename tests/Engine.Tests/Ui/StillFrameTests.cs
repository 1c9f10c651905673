/*
 * Guards the frame loop against garbage: it builds a screen with a list, a toggle and a slider,
 * lets it settle, then counts the allocations of stepping and drawing with no input.
 */
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.Engine.Tests.Ui;

[Collection(AllocationCounting.Name)]
public class StillFrameTests
{
    [Fact]
    public void Stepping_and_drawing_a_still_screen_of_widgets_allocates_nothing()
    {
        using var run = new TestRun();
        var canvas = run.Canvas();
        var view = ScrollView.Build(canvas.Box("List", width: 400, height: 300));
        view.Content!.Node.Add(new ColumnLayout { Spacing = 4 });
        view.Content.Node.Add(new ContentSizeFitter { Vertical = FitMode.Preferred });
        for (var i = 0; i < 6; i++)
            view.Content.Node.Box($"Row{i}", height: 80).Add<Button>();
        var group = canvas.Add<ToggleGroup>();
        canvas.Box("Tab", x: 500).Add(new Toggle { Group = group });
        canvas.Box("Volume", y: -300).Add<Slider>();
        // One surface serves every draw, so creating it stays out of the count.
        using var surface = SKSurface.Create(new SKImageInfo(1280, 720, SKColorType.Bgra8888, SKAlphaType.Premul));
        // These steps and the first draw come before counting, so that first-time layout and
        // drawing work is not measured.
        run.Step(5);
        run.Runtime.Draw(surface.Canvas);

        Assert.Equal(
            0,
            Allocations.LeastOver(
                30,
                () =>
                {
                    run.Step();
                    run.Runtime.Draw(surface.Canvas);
                }
            )
        );
    }
}
