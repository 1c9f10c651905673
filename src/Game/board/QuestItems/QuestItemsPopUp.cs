/*
 * Fills a card with one cell per chip a quest asks for, then removes it after a timed wait.
 * Factory.Create passes the quest id and skin index to Initialize, which stores both before the
 * row is filled and the skin applied. Layout must already have run, since it creates the labels,
 * row and skin controller used here. OnShow starts the wait.
 */
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.UI;
using MergeTalvora.UI.CommonElements.Items;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

/// <summary>
/// Shown for a few seconds on entering a board for a quest: the chips the quest asks for, with
/// how many there are, in the board skin's colours. It goes by itself.
/// </summary>
public sealed partial class QuestItemsPopUp(
    SignalBus signalBus,
    IUIManager uiManager,
    QuestChipsModel questChips,
    ILocalization localization,
    ConfigLoader configs
) : BasePopUp(signalBus, uiManager)
{
    public const string DescriptionKey = "Collect these items";

    int _questId;
    int _skin;

    public int QuestId => _questId;

    public void Initialize(int questId, int skinIndex)
    {
        _questId = questId;
        _skin = skinIndex;
        InitializeContent();
    }

    public void InitializeContent()
    {
        InitializeItems();
        _skinController.ApplySkins(_skin);
    }

    public void InitializeItems()
    {
        // The label holds the lookup key from Layout until this replaces it with the translation,
        // so a second call would look up the translation and also append the cells again.
        _description.Text = localization.Get(_description.Text);
        if (!questChips.TaskTargetItems.TryGetValue(_questId, out var items))
        {
            GDebug.LogError(string.Format("Quest items are absent for {0} quest!", _questId), this, method: "InitializeItems");
            // An unknown quest leaves the row empty; the skin is still applied and the card still
            // times out.
            return;
        }
        foreach (var entry in items)
        {
            var cell = _taskItem();
            _taskContainer.Add(cell);
            cell.Require<TaskItemRenderer>().Initialize(entry, false);
        }
    }

    protected override Type TransitionType => typeof(PopUpTopToCenterTransition);

    protected override void OnShow() => RemoveLater().Forget(MergeTalvora.Engine.Runtime.Current!.Log, "The quest items popup");

    async Task RemoveLater()
    {
        await Node.Wait(_selfDestructionTimer);
        // The popup may have gone during the wait, and then there is nothing left to destroy.
        if (!IsGone)
            UIManager.DestroyItem(this, quick: false, onHideComplete: true);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<QuestItemsPopUp>(container)
    {
        public QuestItemsPopUp Create(int questId, int skinIndex) => Make(view => view.Initialize(questId, skinIndex));
    }
}
