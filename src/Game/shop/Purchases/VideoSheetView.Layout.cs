using GameCore.Kit;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.Shop;

// A dark screen like a player's, with the seconds left large in a gem-blue ring and the red
// close button at the top right.
public sealed partial class VideoSheetView
{
    Node Layout()
    {
        var screen = Kit.Fill("Screen", Palette.Gems.Outline, blocksPointer: true).At(0.5f, 0.5f, 0, 0, 1100, 640);
        screen.Add(Kit.Picture("Play", "Art/Icons/play", preserveAspect: true).At(0.5f, 0.5f, 0, 70, 220, 220));
        screen.Add(Kit.Text("Caption", Text("Reward in"), 36).At(0.5f, 0.5f, 0, -100, 600, 56));
        screen.Add(Kit.Text("Countdown", "", 96, out _countdown).At(0.5f, 0.5f, 0, -190, 300, 120));
        screen.Add(Kit.RoundCloseButton(out _close).At(1, 1, -20, -20, 104, 104));
        return screen;
    }
}
