/*
 * Fills the merge chain window for one chip and handles its animation and closing. Factory.Create
 * hands the chip to Initialize, which asks the catalogue for the first kind of the chain, shows
 * the generators of that kind and then follows the chain forward through the cells. AddChain also
 * remembers the chosen chip's marker, which Start sets turning, so the marker turns only if
 * Initialize came first. The exit button asks the UI manager to destroy the popup; Destroy reports
 * the close and hides the content before the base class finishes.
 */
using GameCore.Composition;
using GameCore.Kit;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.Merge;
using Modules.Debugger;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

/// <summary>
/// A chip's merge chain, up to twelve kinds, with up to two generators that drop its first kind.
/// Kinds the player has not met show as a question mark, except the chosen chip's own.
/// </summary>
public sealed partial class MergeChainPopUp(SignalBus signalBus, IUIManager uiManager, ILocalization localization, WellKnownChips wellKnownChips)
    : BasePopUp(signalBus, uiManager)
{
    public const string TitleKey = "Merge chain";
    /// <summary>
    /// Sets both how many cells Layout builds and how many kinds AddChain collects; a chain of 14
    /// kinds shows its first twelve.
    /// </summary>
    public const int MaxChain = 12;
    public const int MaxGenerators = 2;
    public const float ChainInsetWithoutGenerators = 37;

    /// <summary>
    /// Set before AddChain runs, which reads it without a null check.
    /// </summary>
    MElementData? _selectedChip;
    readonly List<MergeChainChipCell> _chipCells = [];
    /// <summary>
    /// Stays null when the chosen kind is not among the places shown, and Start then has nothing to
    /// turn.
    /// </summary>
    Node? _turningMarker;

    public void Initialize(MElementData? chip)
    {
        _title.Text = localization.Get(TitleKey);
        // A null chip leaves the popup with its title set and no generators or chain filled in.
        if (chip is null)
            return;
        if (MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera is null)
        {
            GDebug.LogError("Main Camera is absent!", this, method: "InitializeContent");
            return;
        }
        _selectedChip = chip;
        _chipCells.Clear();
        _chipCells.AddRange(_chainContainer.Node.GetAllInChildren<MergeChainChipCell>(includeInactive: true));
        _exitButton.Clicked += () => UIManager.DestroyItem(this, quick: false, onHideComplete: true);
        var catalogue = ChipsLoader.Instance;
        // If a backward link names a kind the catalogue lacks, this is the chosen chip itself, and
        // the chain then starts with it as place 1.
        var first = catalogue.GetFirstChipInChain(chip);
        AddGenerators(catalogue, catalogue.GetGeneratorsFor(first));
        AddChain(catalogue, first);
    }

    void AddGenerators(ChipsLoader catalogue, List<MElementData> generators)
    {
        var shown = generators.Count > 0;
        _generatorsContainer.Node.SetActive(shown);
        _arrow.SetActive(shown);
        if (!shown)
        {
            // Without the left panel the chain takes the whole width, its edges moved inwards.
            _chainContainer.Node.Inset(ChainInsetWithoutGenerators, 0, ChainInsetWithoutGenerators, 0);
        }
        // The limit counts before the template lookup, so a generator without a template uses up
        // one of the two places.
        foreach (var generator in generators.Take(MaxGenerators))
        {
            if (catalogue.FindPrefab(generator.Id) is not { } template)
            {
                GDebug.LogError(string.Format("{0} is not found!", generator.Id), this, method: "AddGenerators");
                continue;
            }
            var item = GeneratorItem();
            _generatorsContainer.Node.Add(item);
            item.GetAllInChildren<Image>().Last().Sprite = Kit.Art.Sprite(template.View.Art);
        }
    }

    void AddChain(ChipsLoader catalogue, MElementData first)
    {
        // Each entry is the kind's template, or none for a kind still hidden from the player.
        var entries = new List<MElementData?>();
        // The walk ends at the last kind, at a link to a kind the catalogue lacks, or after twelve
        // entries, which also stops a chain that loops back on itself.
        for (MElementData? current = first; current is not null && entries.Count < MaxChain; )
        {
            var known = current.Id == _selectedChip!.Id || wellKnownChips.IsWellKnown(current.Id);
            // A hidden kind still takes an entry, so later numbers hold: with only the third kind
            // unknown, place 3 gets the question mark and the fourth kind stays at place 4.
            entries.Add(known ? current : null);
            var next = current.GetNextChipId();
            current = next == Mergeable.None ? null : catalogue.FindChip(next);
        }
        for (var i = 0; i < _chipCells.Count; i++)
        {
            var cell = _chipCells[i];
            // Places past the end of the chain are blanked, not removed: five kinds leave indexes
            // 5 to 11 without number or picture.
            if (i >= entries.Count)
            {
                cell.SetNumber("");
                cell.SetChipSprite(null);
                continue;
            }
            cell.SetNumber((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (entries[i] is { } entry)
            {
                cell.SetChipSprite(ChipArt.Of(entry.Id));
                if (entry.Id == _selectedChip!.Id)
                {
                    cell.SetSelectedSubstrate();
                    _turningMarker = cell.SelectedSubstrate;
                }
            }
            else
            {
                cell.SetChipSprite(null);
                // SetChipSprite(null) has just deactivated the picture's node, so the mark goes on
                // its parent, the cell; inside the picture it would be hidden too.
                cell.ChipImage.Node.Parent!.Add(QuestionMark());
            }
        }
    }

    /// <summary>The chosen chip's marker turns once every 50 seconds, for as long as the popup is there.</summary>
    protected override void Start()
    {
        base.Start();
        // A full turn in 50 seconds is 7.2 degrees a second; linear easing keeps that speed
        // constant, so the endless loop shows no pause where one turn meets the next.
        _turningMarker?.RotateTo(-360, 50).SetEase(Ease.Linear).SetLoops(-1).Bind(_turningMarker);
    }

    public override void Destroy(bool quick, bool onHideComplete)
    {
        // Sent on each call of Destroy, whether or not the exit button led to it.
        SignalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CoreInformerClose });
        // Hidden before the base call, so the content disappears at once whatever the value of
        // quick.
        _content.SetActive(false);
        base.Destroy(quick, onHideComplete);
    }

    public sealed class Factory(GameContainer container) : ViewFactory<MergeChainPopUp>(container)
    {
        public MergeChainPopUp Create(MElementData? chip) => Make(view => view.Initialize(chip));
    }
}
