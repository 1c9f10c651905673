using System.Numerics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Tests.quests;

namespace MergeTalvora.Tests.map;

/// <summary>Where a new game's camera comes to rest on the shipped beach.</summary>
public sealed class FirstLandingTests : IDisposable
{
    readonly MapGame _map = new();

    public void Dispose() => _map.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_new_game_frames_the_first_quests_bubble_and_figures_above_the_dialogs_text_panel(int width, int height)
    {
        _map.Game.Runtime.Screen.Resize(width, height, 1);
        _map.Visit();
        // The opening comic plays in a scene of its own elsewhere; here it ends at once.
        var quest = _map.Quests.GetActiveMainQuest()!;
        Assert.Equal(StepType.Cutscene, quest.Step!.StepType);
        _map.Game.Complete(quest.Step);
        _map.Game.Seconds(4);

        var figures = quest.TaskStep.First(s => s.StepType == StepType.AddCharacters).InfCharacters;
        var camera = _map.Map.Camera.Node.Get<Camera>()!;
        foreach (var (what, at) in figures.Select(f => (f.Character, f.Position)).Append(("the bubble", quest.TaskBubblePosition)))
        {
            var pixel = camera.WorldToScreen(new Vector3(at.x / 100, at.y / 100, 0));
            // Clear of the screen's sides, under the top bar and above the text panel that covers the lowest quarter.
            var (x, y) = (pixel.X / width, pixel.Y / height);
            Assert.True(x is >= 0.1f and <= 0.9f && y is >= 0.15f and <= 0.72f, $"{what} shows at ({x:0.00}, {y:0.00}) of the screen");
        }
    }
}
