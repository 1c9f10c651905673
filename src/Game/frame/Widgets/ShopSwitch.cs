using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

/// <summary>Turns a shop entry off, or hides it, when the start configuration has the shop closed.</summary>
public sealed class ShopSwitch(StartConfig startConfig) : Component
{
    public bool HideSelf { get; set; }
    public bool DisableButton { get; set; } = true;

    protected override void Awake()
    {
        if (startConfig.shopEnabled)
            return;
        if (DisableButton && Node.Get<Button>() is { } button)
            button.Enabled = false;
        if (HideSelf)
            Node.SetActive(false);
    }
}
