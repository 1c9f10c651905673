using GameCore.Kit;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

/// <summary>One switch of the settings popup: a button whose icon shows whether its setting is on.</summary>
public sealed class SettingButtonController(Button button, Image? iconImage, string atlas, string spriteNameButtonOn, string spriteNameButtonOff)
    : Component
{
    Sprite? _buttonOnSprite;
    Sprite? _buttonOffSprite;

    public Button Button => button;

    public string Atlas { get; } = atlas;
    public string SpriteNameButtonOn { get; } = spriteNameButtonOn;
    public string SpriteNameButtonOff { get; } = spriteNameButtonOff;

    /// <summary>True while the on-sprite is shown.</summary>
    public bool IsOn { get; private set; }

    public void TurnOn(bool active)
    {
        if (iconImage is null)
            return;
        if (_buttonOnSprite is null || _buttonOffSprite is null)
        {
            _buttonOnSprite = Kit.Art.Sprite(Atlas + SpriteNameButtonOn);
            _buttonOffSprite = Kit.Art.Sprite(Atlas + SpriteNameButtonOff);
        }
        iconImage.Sprite = active ? _buttonOnSprite : _buttonOffSprite;
        IsOn = active;
    }
}
