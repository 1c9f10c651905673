/*
 * Loads the skin list once, at construction, and repaints the two images it was given on each
 * ApplySkins call.
 */
using GameCore.Kit;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.Merge.Skins;

namespace MergeTalvora.UI.ExtraTask;

/// <summary>Gives the quest-items popup the background and border of a board's skin number.</summary>
public sealed class TaskPopupSkinController(ConfigLoader configs, Image background, Image border) : BaseSkinController
{
    readonly List<TaskPopupSkinScriptable> _skins = configs.Load<TaskPopupSkins>(TaskPopupSkins.ConfigName).Skins;

    public override void ApplySkins(int numberOfSkin)
    {
        // Index 0, the fallback below, needs at least one skin.
        if (_skins.Count == 0)
            return;
        // With three skins, 2 picks the last, while 3 or -1 falls back to the first.
        var skin = _skins[numberOfSkin >= 0 && numberOfSkin < _skins.Count ? numberOfSkin : 0];
        background.Sprite = Kit.Art.Sprite(skin.BackgroundSprite);
        border.Sprite = Kit.Art.Sprite(skin.BorderSprite);
    }
}
