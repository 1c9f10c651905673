/*
 * Switches the info panel between two states: SelectItem fills it from a selection signal, and
 * ClearInfo empties it. Start subscribes both, creates the hint builder that SelectItem needs, and
 * clears the panel so that it begins empty. _selectedChip is set and reset along with the visible
 * parts, and OpenChain reads it to know whose merge chain to open.
 */
using CustomUtils;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Data;
using MergeTalvora.Signals;
using MergeTalvora.UI.PopUps;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.Merge;

/// <summary>The parts of the info panel that its layout makes.</summary>
public sealed record TopInfoPanelParts(Image MergeElement, Button ButtonInfo, Label NameElement, Label Description, Node? EmptyHint = null);

/// <summary>
/// The selected chip's icon, name and hint line; its info button opens the chip's merge chain.
/// It empties whenever a chip leaves the board, and changes only on the next selection.
/// </summary>
public sealed class TopInfoPanel(
    SignalBus signalBus,
    IUIManager uiManager,
    ILocalization localization,
    MergeChainPopUp.Factory mergeChainFactory,
    TopInfoPanelParts parts
) : Component
{
    public const string EmptyInfo = "key_empty_info";

    MElementData? _selectedChip;
    InformerStringConstructor _informerStringConstructor = null!;

    protected override void Start()
    {
        signalBus.Subscribe<OnChipSelectSignal>(SelectItem);
        // The handler takes no argument, so the removed chips are not looked at: removing a
        // different chip empties the panel too.
        signalBus.Subscribe<RemoveChipsFromBoardCommand>(ClearInfo);
        _informerStringConstructor = new InformerStringConstructor(localization);
        ClearInfo();
        parts.ButtonInfo.Clicked += OpenChain;
    }

    public void ClearInfo()
    {
        _selectedChip = null;
        parts.MergeElement.Node.SetActive(false);
        parts.EmptyHint?.SetActive(true);
        parts.NameElement.Text = "";
        SetDescription(localization.Get(EmptyInfo));
        parts.ButtonInfo.Node.SetActive(false);
    }

    public void SelectItem(OnChipSelectSignal e)
    {
        // A selection signal without a chip leaves the panel as it was; it does not clear it.
        if (e.Chip is not { } chip)
            return;
        _selectedChip = chip;
        parts.MergeElement.Sprite = ChipArt.Of(chip);
        parts.MergeElement.Node.SetActive(true);
        parts.EmptyHint?.SetActive(false);
        var name = localization.Get(chip.Name);
        parts.NameElement.Text = name;
        // The direction is decided from the translated name, so it must be set again with each new
        // text.
        parts.NameElement.RightToLeft = RightToLeftText.Applies(name);
        SetDescription(_informerStringConstructor.GetInformerString(chip));
        parts.ButtonInfo.Node.SetActive(true);
    }

    void SetDescription(string text)
    {
        // Both states write the description through here, so text and direction cannot get out of
        // step.
        parts.Description.Text = text;
        parts.Description.RightToLeft = RightToLeftText.Applies(text);
    }

    void OpenChain()
    {
        // Null once the panel has been cleared, and then neither the analytics signal nor the
        // popup follows.
        if (_selectedChip is not { } chip)
            return;
        // Sent before the popup is added, and with the chip's untranslated name, so the event does
        // not vary with the player's language.
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CoreInformer, EventNamePart = chip.Name });
        // When AddItem returns null, nothing is shown.
        uiManager.AddItem(mergeChainFactory.Create(chip))?.Show();
    }

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnChipSelectSignal>(SelectItem);
        signalBus.TryUnsubscribe<RemoveChipsFromBoardCommand>(ClearInfo);
    }
}
