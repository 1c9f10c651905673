using System.Numerics;
using GameCore.Signals;
using MergeTalvora.BalanceSystem;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Signals;
using R3;

namespace MergeTalvora.Merge.Controller;

/// <summary>
/// When the player has left the board alone for a while, two chips that could merge lean toward
/// each other and pulse. The pair is chosen again after every board update; selecting, dragging
/// or undoing a trash removal stops the pulse and starts the wait again.
/// </summary>
public sealed class HintAnimationController : IDisposable
{
    const int FramesPerSecond = 60;

    readonly int _updateTimer;
    readonly SignalBus _signalBus;
    readonly DragSession _dragSession;
    readonly FrameProvider _frames;
    readonly SeededRandom _random;
    readonly List<MElementData> _chipsWithAnimation = [];
    MElementData[] _randomHintChips = [];
    IDisposable? _waitIntervalTimer;
    MLevel? _level;

    public HintAnimationController(SignalBus signalBus, DragSession dragSession, ConfigLoader configs, FrameProvider frames, Runtime runtime)
    {
        _signalBus = signalBus;
        _dragSession = dragSession;
        _frames = frames;
        _random = runtime.Random;
        _updateTimer = TimersConfig.Initialize(configs).hintAnimationDelaySeconds;
        _signalBus.Subscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.Subscribe<OnBoardInfoUpdatedSignal>(OnBoardInfoUpdated);
        _signalBus.Subscribe<OnChipSelectSignal>(StartWaitInterval);
        _signalBus.Subscribe<OnChipToTrashUndoSignal>(StartWaitInterval);
        _signalBus.Subscribe<OnDragSignal>(StartWaitInterval);
    }

    void OnLevelLoaded(OnBoardLoadedSignal e) => _level = e.Level;

    void OnBoardInfoUpdated()
    {
        SetRandomMatchesGroup();
        StartWaitInterval();
    }

    /// <summary>Stops the pulse and starts the wait again; the pulse starts after every further period of it.</summary>
    public void StartWaitInterval()
    {
        StopWaitInterval();
        _waitIntervalTimer = Observable.IntervalFrame(Math.Max(1, _updateTimer * FramesPerSecond), _frames).Subscribe(_ => StartHintAnimation());
    }

    public void StopWaitInterval()
    {
        _waitIntervalTimer?.Dispose();
        _waitIntervalTimer = null;
        StopHintAnimation();
    }

    public void StopHintAnimation()
    {
        foreach (var chip in _chipsWithAnimation)
            chip.SetAnimation<HintAnimation>(false);
        _chipsWithAnimation.Clear();
    }

    /// <summary>Every chip of the pair's two cells pulses toward their common middle, when all of them are shown.</summary>
    public void StartHintAnimation()
    {
        StopHintAnimation();
        if (_randomHintChips.Length < 2 || _dragSession.IsDragging)
            return;
        var sum = Vector3.Zero;
        foreach (var chip in _randomHintChips)
        {
            var view = chip.GetView();
            if (view.IsDestroyed())
                return;
            sum += view!.Node.Position;
        }
        var middle = sum / _randomHintChips.Length;
        foreach (var chip in _randomHintChips)
        {
            chip.SetAnimation<HintAnimation>(true)!.TargetPos = middle;
            _chipsWithAnimation.Add(chip);
        }
    }

    public bool IsUnderFreezer(MElementData chip) => _level?.GetChip(chip.GetCell(), ChipLayer.Default, ChipLayer.OverCover).IsFreezer() == true;

    /// <summary>The chips of one kind, picked at random, that could merge now: bubbles, chips a quest has collected, and kinds found only under freezers left out.</summary>
    public List<MElementData> GetRandomMergeableGroup()
    {
        if (_level is null)
            return [];
        var groups = _level.GetMergeableChips();
        foreach (var list in groups.Values)
            list.RemoveAll(c => c.IsBubbled() || c.Is<CheckMark>());
        var candidates = groups.Values.Where(list => list.Count >= 2 && !list.TrueForAll(IsUnderFreezer)).ToList();
        return candidates.Count > 0 ? candidates[_random.Range(0, candidates.Count)] : [];
    }

    /// <summary>A frozen chip is always hinted with a free one of its kind, the only way to free it; otherwise two neighbours of the group's list.</summary>
    public void SetRandomMatchesGroup()
    {
        var group = GetRandomMergeableGroup();
        if (group.Count < 2)
        {
            _randomHintChips = [];
            return;
        }
        var frozen = group.FindAll(IsUnderFreezer);
        var free = group.FindAll(c => !IsUnderFreezer(c));
        MElementData first,
            second;
        if (frozen.Count > 0)
        {
            first = frozen[_random.Range(0, frozen.Count)];
            second = free[_random.Range(0, free.Count)];
        }
        else
        {
            var index = _random.Range(0, group.Count - 1);
            (first, second) = (group[index], group[index + 1]);
        }
        _randomHintChips =
        [
            .. _level!.GetChips(first.GetCell(), ChipLayer.Background, ChipLayer.OverCover),
            .. _level.GetChips(second.GetCell(), ChipLayer.Background, ChipLayer.OverCover),
        ];
    }

    public void Dispose()
    {
        _signalBus.TryUnsubscribe<OnBoardLoadedSignal>(OnLevelLoaded);
        _signalBus.TryUnsubscribe<OnBoardInfoUpdatedSignal>(OnBoardInfoUpdated);
        _signalBus.TryUnsubscribe<OnChipSelectSignal>(StartWaitInterval);
        _signalBus.TryUnsubscribe<OnChipToTrashUndoSignal>(StartWaitInterval);
        _signalBus.TryUnsubscribe<OnDragSignal>(StartWaitInterval);
        _waitIntervalTimer?.Dispose();
    }
}
