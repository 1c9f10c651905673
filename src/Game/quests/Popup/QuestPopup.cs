/*
 * Runs a quest's popup from its data to its closing. The factory makes the view and passes the
 * caller's data to Initialize, which builds the chip and reward rows, decides whether the quest
 * can be handed in and dresses the main button to match. That button calls the caller's action and
 * then Exit, while the exit button and Close go straight to Exit. All of them share the _closing
 * flag, so the popup asks the UI manager for its removal once.
 */
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.View;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>A button's face when up and when pressed.</summary>
public sealed record ButtonSprites(Sprite? normalStateSprite, Sprite? pressedStateSprite);

/// <summary>
/// A quest's popup: the chips it asks for with their counts, the bonus it pays, and one button:
/// "Play" goes to the quest's board while chips are missing, "ToComplete" hands them in. A tap on
/// a chip shows its merge chain. Every close is reported, whichever button closed it.
/// </summary>
public sealed partial class QuestPopup(
    SignalBus signalBus,
    IUIManager uiManager,
    ILocalization localization,
    MergeChainPopUp.Factory mergeChainFactory
) : BasePopUp(signalBus, uiManager)
{
    public const string CompleteKey = "ToComplete";
    public const string PlayKey = "Play";

    readonly ILocalization _localization = localization;
    readonly MergeChainPopUp.Factory _mergeChainFactory = mergeChainFactory;
    readonly List<CollectItem> _collectItems = [];
    readonly List<RewardItem> _rewardItems = [];
    ChipsLoader? _loader;
    Quest? _quest;
    Action<Quest>? _completeAction;
    /// <summary>
    /// Starts true and is only ever lowered, so a quest without chips counts as complete.
    /// </summary>
    bool _isCompletedQuest = true;
    bool _closing;

    public string ButtonText => _buttonText.Text;
    public IReadOnlyList<CollectItem> CollectItems => _collectItems;
    public IReadOnlyList<RewardItem> RewardItems => _rewardItems;

    /// <summary>
    /// Meant to run once per popup: rows are appended, click handlers are added, and the completion
    /// flag is never raised again. Null items or gifts are treated as empty lists.
    /// </summary>
    public void Initialize(Quest? quest, TSGameMergeInfo[]? items, TaskGift[]? gifts, Action<Quest>? completeAction)
    {
        _loader = ChipsLoader.Instance;
        _completeAction = completeAction;
        _quest = quest;
        foreach (var item in items ?? [])
        {
            // One short chip settles it: 3 of 3 followed by 1 of 2 gives true, then false, and
            // later chips cannot turn it back.
            _isCompletedQuest &= item.ItemCurrentCount >= item.ItemCount;
            var row = CollectItem.Create(_collectContainer);
            row.Initialize(new CollectItemInfo(item.Id, item.ItemCount, item.ItemCurrentCount), this);
            _collectItems.Add(row);
        }
        foreach (var gift in gifts ?? [])
        {
            // A gift whose chip is unknown is logged and skipped, and the others still get their
            // rows.
            if (_loader.FindPrefab(gift.IdGift) is not { } template)
            {
                GDebug.LogError(string.Format("Gift {0} is absent", gift.IdGift), this, method: "Initialize");
                continue;
            }
            var row = RewardItem.Create(_rewardContainer);
            row.Initialize(GameCore.Kit.Kit.Art.Sprite(template.View.Art), gift.Count);
            _rewardItems.Add(row);
        }
        // Counts the rows made rather than the gifts passed in, so the caption also hides when
        // every gift was skipped.
        _rewardsCaption.Node.SetActive(_rewardItems.Count > 0);
        // The label's present text serves as the key, so this must come before anything else
        // writes to it.
        _questName.Text = _localization.Get(_questName.Text);
        _rewardsCaption.Text = _localization.Get(_rewardsCaption.Text);
        _buttonText.Text = _localization.Get(_isCompletedQuest ? CompleteKey : PlayKey);
        var sprites = _isCompletedQuest ? completeSprites : playSprites;
        _completeImage.Sprite = sprites.normalStateSprite;
        _completeButton.Sprites = new SpriteSwap(Pressed: sprites.pressedStateSprite);
        _completeButton.Clicked += OnMainButton;
        _exitButton.Clicked += Exit;
    }

    void OnMainButton()
    {
        if (_closing)
            return;
        // The action runs for both Play and ToComplete; this class does not tell it which, so the
        // callback has to work that out from the quest. With no quest the button only closes.
        if (_quest is { } quest)
            _completeAction?.Invoke(quest);
        Exit();
    }

    public void Exit()
    {
        if (_closing)
            return;
        // Raised before the manager is called, so a click or Close arriving during the removal
        // returns early.
        _closing = true;
        UIManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    public override void Close() => Exit();

    /// <summary>Shows the merge chain of one of the quest's chips.</summary>
    public void ShowInformer(ChipTemplate? template)
    {
        if (template is null)
            return;
        // The click is reported before the chain popup is requested, so it counts even when
        // AddItem returns null and nothing is shown.
        SignalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.QuestPopUpInformer, EventNamePart = template.Chip.Name });
        UIManager.AddItem(_mergeChainFactory.Create(template.Chip))?.Show();
    }

    public override void Destroy(bool quick, bool onHideComplete)
    {
        // Set here too, so a popup destroyed without passing through Exit also ignores later
        // clicks.
        _closing = true;
        SignalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.ClosePopupStartQuest });
        base.Destroy(quick, onHideComplete);
    }

    protected override void OnDestroy()
    {
        // Mirrors the two subscriptions made in Initialize.
        _completeButton.Clicked -= OnMainButton;
        _exitButton.Clicked -= Exit;
        base.OnDestroy();
    }

    public sealed class Factory(GameContainer container) : ViewFactory<QuestPopup>(container)
    {
        /// <summary>
        /// The arguments reach the view through the callback given to Make, so callers need not
        /// call Initialize themselves.
        /// </summary>
        public QuestPopup Create(Quest? quest, TSGameMergeInfo[]? items, TaskGift[]? gifts, Action<Quest>? completeAction) =>
            Make(view => view.Initialize(quest, items, gifts, completeAction));
    }
}
