using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

/// <summary>Shows a tab as chosen: full colour and two orders up when on, greyed at its own order when off.</summary>
public sealed class ToggleState : Component
{
    static readonly SKColor Off = new(204, 204, 204);

    Toggle? _toggle;
    Canvas? _canvas;
    int _defaultOrder;

    protected override void Start()
    {
        _toggle = Node.Get<Toggle>();
        _canvas = Node.Get<Canvas>();
        _defaultOrder = _canvas?.SortOrder ?? 0;
        if (_toggle is null)
            return;
        _toggle.ValueChanged += Apply;
        Apply(_toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null)
            _toggle.ValueChanged -= Apply;
    }

    void Apply(bool on)
    {
        if (Node.Get<Image>() is { } image)
            image.Color = on ? SKColors.White : Off;
        if (_canvas is not null)
            _canvas.SortOrder = on ? _defaultOrder + 2 : _defaultOrder;
    }
}
