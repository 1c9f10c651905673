using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

/// <summary>Lets a list scroll only once it holds enough items to need it.</summary>
public sealed class ScrollRectSwitch : Component
{
    ScrollView? _scrollRect;

    public int MinItems { get; set; } = 2;

    protected override void Update()
    {
        if ((_scrollRect ??= Node.Get<ScrollView>()) is not { Content: { } content } scroll)
            return;
        scroll.Enabled = content.Node.Children.Count >= MinItems;
    }
}
