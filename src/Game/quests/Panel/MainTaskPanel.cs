using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.UI.Main;

/// <summary>A main quest's panel: its scroll end fades away as it opens and back as it closes.</summary>
public sealed class MainTaskPanel : AbstractTaskPanel
{
    const float ScrollSeconds = 0.2f;

    Image? _rightScroll;

    internal void SetRightScroll(Image image) => _rightScroll = image;

    protected override void OnOpenAnimationStart(bool isOpen)
    {
        if (_rightScroll is null)
            return;
        _rightScroll.Color = SKColors.White.WithAlpha(isOpen ? (byte)255 : (byte)0);
        _rightScroll.FadeTo(isOpen ? 0 : 1, ScrollSeconds).Bind(Node);
    }
}

/// <summary>A side quest's panel.</summary>
public sealed class SideTaskPanel : AbstractTaskPanel;
