using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace Modules.UIManager;

// What the dimming layer looks like: the screen in the game's dim colour, and over it a close
// button as large as the screen.
partial class UISubstrate
{
    Node _content = null!;
    Image _blackImage = null!;
    Button _xButton = null!;

    public Node Layout()
    {
        var black = Kit.Fill("Black", Palette.Dim.WithAlpha(255), blocksPointer: true);
        var close = Kit.Fill("SubstrateClose", SKColors.Transparent, blocksPointer: true);
        _blackImage = black.Require<Image>();
        _xButton = close.Add(new Button());
        return _content = Kit.Box("Content", black, close);
    }
}
