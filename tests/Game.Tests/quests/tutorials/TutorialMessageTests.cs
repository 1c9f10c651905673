using System.Numerics;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Tests.quests.tutorials;

public class TutorialMessageTests
{
    // Hand points on a 1920 by 1080 canvas, from its bottom left: a top row, a bottom row, the middle, and the far left.
    static readonly Dictionary<string, Vector2> Points = new()
    {
        ["top"] = new(960, 800),
        ["bottom"] = new(960, 100),
        ["middle"] = new(960, 480),
        ["left"] = new(100, 800),
    };

    [Theory]
    [InlineData("", TutorialView.MessageSlot.Top)]
    [InlineData("left", TutorialView.MessageSlot.Top)]
    [InlineData("top", TutorialView.MessageSlot.Bottom)]
    [InlineData("top bottom", TutorialView.MessageSlot.Middle)]
    [InlineData("bottom top", TutorialView.MessageSlot.Middle)]
    [InlineData("top bottom middle", TutorialView.MessageSlot.Top)]
    public void The_message_takes_the_first_slot_clear_of_every_hand_and_slide_end(string hands, TutorialView.MessageSlot slot)
    {
        var points = hands.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => Points[name]).ToList();

        Assert.Equal(slot, TutorialView.ClearSlot(points, 1920));
    }
}
