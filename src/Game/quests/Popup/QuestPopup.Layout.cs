/*
 * Builds the popup's nodes and fills the fields that Initialize later works on. Layout only
 * prepares: the tray and the reward row stay empty, and the texts hold localization keys until
 * Initialize translates them and adds the tiles.
 */
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A window under the title ribbon: the chips asked for on paper tiles in a teal tray, the bonus
// below on pale discs, and the one big button at the foot: orange to play, green to hand in.
public sealed partial class QuestPopup
{
    public const string TitleKey = "Quest";
    public const string RewardsKey = "Your rewards";

    Label _questName = null!;
    Label _buttonText = null!;
    Label _rewardsCaption = null!;
    Button _completeButton = null!;
    Image _completeImage = null!;
    Button _exitButton = null!;
    /// <summary>
    /// Both faces are loaded up front; Initialize picks one by whether the chips are all collected.
    /// </summary>
    ButtonSprites completeSprites = null!;
    ButtonSprites playSprites = null!;
    Node _collectContainer = null!;
    Node _rewardContainer = null!;

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        completeSprites = new ButtonSprites(Kit.Art.Sprite("Art/Ui/button_green"), Kit.Art.Sprite("Art/Ui/button_green_pressed"));
        playSprites = new ButtonSprites(Kit.Art.Sprite("Art/Ui/button_orange"), Kit.Art.Sprite("Art/Ui/button_orange_pressed"));
        var tray = Kit.Fill("Tray", Palette.Quests.Shade).At(0.5f, 1, 0, -20, 820, 240);
        // With the pivot on its top edge the tray hangs from its offset: 20 down plus 240 high
        // ends at 260, above the caption at 300.
        tray.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 1);
        tray.Get<Image>()!.CornerRadius = 30;
        var inner = Kit.Fill("Inner", Palette.Quests.Base).Inset(8, 8, 8, 12);
        inner.Get<Image>()!.CornerRadius = 24;
        tray.Add(inner);
        _collectContainer = Kit.Box("Collect").Inset(16, 16, 16, 16);
        // Tiles are 170 wide, so four with three gaps of 24 take 752 of the 788 left inside the
        // insets.
        _collectContainer.Add(new RowLayout { Spacing = 24, ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f) });
        tray.Add(_collectContainer);
        var caption = Kit.Text("RewardsCaption", RewardsKey, 32, out _rewardsCaption, TextStyle.OnPaper).At(0.5f, 1, 0, -300, 700, 46);
        _rewardContainer = Kit.Box("Rewards").At(0.5f, 1, 0, -395, 760, 120);
        _rewardContainer.Add(new RowLayout { Spacing = 18, ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f) });
        // The green face and the Play text are provisional, as Initialize sets both.
        var main = Kit.Button("CompleteButton", ButtonColor.Green, PlayKey, out _completeButton, 44).At(0.5f, 0, 0, 10, 380, 120);
        main.Rect!.Pivot = new System.Numerics.Vector2(0.5f, 0);
        _buttonText = main.GetInChildren<Label>(includeInactive: true)!;
        _completeImage = main.Get<Image>()!;
        var window = Kit.Window(TitleKey, 960, 840, out _exitButton, tray, caption, _rewardContainer, main);
        // Found by node name, so renaming Ribbon or Title in the window breaks this lookup.
        _questName = window.Find("Ribbon")!.Find("Title")!.Get<Label>()!;
        return window;
    }
}
