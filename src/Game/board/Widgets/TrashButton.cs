using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;

namespace MergeTalvora.UI.Merge;

/// <summary>The parts of the trash button that its layout makes.</summary>
public sealed record TrashButtonParts(Button Button, InfoBubble Bubble, Node Substrate, Node UndoPanel, Label Cost);

/// <summary>
/// Throws the selected chip, or one dragged onto it, into the trash. While a thrown chip can still
/// be taken back, the button is off, the undo panel shows and the chip's sale value is credited;
/// an undo takes the credit back, never below no experience at all. Leaving the board with a chip
/// on hold undoes the hold, so the chip stays and its credit goes.
/// </summary>
public sealed class TrashButton(DragSession dragSession, SignalBus signalBus, Player player, TrashButtonParts parts)
    : Component,
        IPointerEnterHandler,
        IPointerExitHandler
{
    MElementData? _selectedChip;
    bool _onHold;

    /// <summary>The experience credited for the chip on hold, taken back by its undo.</summary>
    int _credited;

    protected override void Awake()
    {
        parts.Bubble.Node.SetActive(false);
        parts.UndoPanel.SetActive(false);
        parts.Cost.Node.SetActive(false);
        signalBus.Subscribe<OnChipSelectSignal>(OnChipSelect);
        signalBus.Subscribe<RemoveChipsFromBoardCommand>(OnChipsRemoved);
        signalBus.Subscribe<OnChipRemovedSignal>(OnChipRemoved);
        signalBus.Subscribe<OnChipToTrashUndoSignal>(OnTrashUndo);
        parts.Button.Clicked += Click;
    }

    protected override void OnEnable() => parts.Substrate.SetActive(true);

    protected override void OnDisable() => parts.Substrate.SetActive(false);

    void OnChipSelect(OnChipSelectSignal e) => _selectedChip = e.Chip;

    void OnChipsRemoved() => _selectedChip = null;

    /// <summary>A chip that went by a rule of its own (a bubble that burst) is no longer there to throw away.</summary>
    void OnChipRemoved(OnChipRemovedSignal e)
    {
        if (ReferenceEquals(e.Chip, _selectedChip))
            _selectedChip = null;
    }

    void Click()
    {
        CheckStatus(_selectedChip);
        signalBus.Fire(new OnMoveChipToTrashSignal { Chip = _selectedChip });
    }

    void CheckStatus(MElementData? chip)
    {
        if (chip is { IsTrashRemovable: false })
            parts.Bubble.Node.SetActive(true);
    }

    void OnTrashUndo(OnChipToTrashUndoSignal e)
    {
        parts.Button.Interactable = !e.BeginUndo;
        parts.UndoPanel.SetActive(e.BeginUndo);
        if (e.BeginUndo)
        {
            _onHold = true;
            e.Chip.SetAnimation<TrashAnimation>(true);
            Runtime.Services.TryGet<IHaptics>()?.Play(HapticPreset.Warning);
            var cost = e.Chip.GetSaleCost();
            _credited = cost;
            if (cost > 0)
            {
                ShowCost(cost);
                player.ExperienceUpdate(cost);
            }
            return;
        }
        _onHold = false;
        var credited = _credited;
        _credited = 0;
        // A deletion names no chip and keeps the credit; an undo takes back what is left of it.
        if (e.Chip is null || credited <= 0)
            return;
        var back = Math.Min(credited, player.Experience.Value);
        if (back > 0)
            player.ExperienceUpdate(-back);
    }

    /// <summary>"+" and the credit rise over the button and fade.</summary>
    void ShowCost(int cost)
    {
        var node = parts.Cost.Node;
        node.KillTweens();
        parts.Cost.Text = "+" + cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parts.Cost.Color = parts.Cost.Color.WithAlpha(255);
        node.SetActive(true);
        var rect = node.Rect!;
        var start = rect.AnchoredPosition;
        var sequence = Runtime.Tweens.Sequence().Bind(node).SetTarget(node);
        sequence.Append(rect.AnchorYTo(start.Y + 60, 0.8f));
        sequence.Join(parts.Cost.FadeTo(0, 0.8f).SetDelay(0.3f));
        sequence.OnKill(() =>
        {
            rect.AnchoredPosition = start;
            node.SetActive(false);
        });
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (dragSession is { IsDragging: true, Source: DragSessionLocation.Board, DestinationData: null })
            dragSession.InitDestination(new DragSessionDestination { Location = DragSessionLocation.Trash });
        if (dragSession.IsDragging)
            CheckStatus(dragSession.Chip);
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (dragSession.Destination == DragSessionLocation.Trash)
            dragSession.ResetDestination();
        parts.Bubble.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onHold)
            signalBus.Fire<OnTrashUndoCommand>();
        signalBus.TryUnsubscribe<OnChipSelectSignal>(OnChipSelect);
        signalBus.TryUnsubscribe<RemoveChipsFromBoardCommand>(OnChipsRemoved);
        signalBus.TryUnsubscribe<OnChipRemovedSignal>(OnChipRemoved);
        signalBus.TryUnsubscribe<OnChipToTrashUndoSignal>(OnTrashUndo);
    }
}
