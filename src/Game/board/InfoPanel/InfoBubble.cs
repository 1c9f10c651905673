/*
 * Ties a short scale punch to the node's being enabled and disabled, and passes its text through
 * to an optional label.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.UI.Merge;

/// <summary>A small speech bubble that pops once each time it is shown.</summary>
public sealed class InfoBubble(Label? label) : Component
{
    Sequence? _bubbleAnimation;

    public string Text
    {
        get => label?.Text ?? "";
        set
        {
            if (label is not null)
                label.Text = value;
        }
    }

    protected override void OnEnable()
    {
        // The punch is a tenth of this scale, so resetting it first makes each pop 0.1 in size.
        Node.LocalScale = Vector2.One;
        if (_bubbleAnimation is null)
        {
            _bubbleAnimation = Node.DOHalfPunchScale(Node.LocalScale * 0.1f, 0.2f, 0.15f);
        }
    }

    protected override void OnDisable()
    {
        _bubbleAnimation?.Kill();
        // OnEnable builds a punch only when this is null, so clearing it lets the next showing pop
        // again.
        _bubbleAnimation = null;
        Node.LocalScale = Vector2.One;
    }
}
