using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;

namespace RureviZoviver.Elements;

/// <summary>A way point of a patrol: its marker shows only while authoring, and it is busy while an animal stands at it or walks to it.</summary>
public sealed class NavPointElement(SpriteRenderer? renderPoint = null) : Component
{
    readonly SpriteRenderer? _renderPoint = renderPoint;

    public bool IsBusy { get; set; }

    protected override void Start()
    {
        if (_renderPoint is not null)
            _renderPoint.Enabled = false;
    }
}
