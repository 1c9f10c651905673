using GameCore.Models;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.PopUps;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// The bot's turn on a board: it carries out the board plan's move toward the asked chips, takes
/// rewards out from beside the board, throws spare chips in the trash and, out of energy, waits
/// or buys some with gems.
/// </summary>
sealed partial class CampaignCommand
{
    /// <summary>Generators that gave nothing to a tap, left alone until time has passed.</summary>
    readonly HashSet<Geom.Point> _resting = [];

    /// <summary>A generator tapped once for nothing: a second such tap marks it resting.</summary>
    Geom.Point? _tappedIdle;

    /// <summary>Where the chip last thrown in the trash came from, while its undo is offered.</summary>
    Geom.Point? _inTrash;

    /// <summary>The bar ran dry and the popup offering energy was opened for it; cleared once there is energy again.</summary>
    bool _offeredEnergy;

    /// <summary>The map was visited once with the bar dry after the no-energy lesson.</summary>
    bool _lookedRoundDry;

    /// <summary>The bot has just come to the map to look round, and takes a moment before it acts.</summary>
    bool _lookingRound;
    int _gemsOnEnergy;

    void BoardTurn(List<string> targets, QuestsModel quests)
    {
        if (FollowTutorial())
            return;
        if (!targets.Contains("Board"))
        {
            // A popup over the board: energy is bought there when the gems are at hand, else it is closed the way a player would.
            if (FindView<NoEnergyPopUp>() is not { } offer || !BuyEnergy(offer))
                Close(targets);
            return;
        }
        if (FindView<QuestItemsPopUp>() is not null)
        {
            // The quest's chips are shown over the board's top rows for a moment: read them first.
            Idle(1);
            return;
        }
        var state = Game.Resolve<MergeStateController>();
        if (state.Level is not { } board)
        {
            Idle(1);
            return;
        }
        var steps = Asking(quests).Where(q => q.BoardName == state.LevelName).ToList();
        var items = steps.SelectMany(q => q.Step!.InfMergeItems).ToList();
        if (items.Count == 0 || items.All(i => i.IsCollected))
        {
            Tap("Map");
            return;
        }
        // Chests, stars and other rewards waiting beside the board are taken while there is room; a lesson takes the generators it is about.
        if (RewardFits(board, targets, freeCells: 2))
        {
            Tap("Rewards");
            return;
        }
        var asked = items.GroupBy(i => i.Id).ToDictionary(g => g.Key, g => g.Sum(i => i.ItemCount));
        var energy = Game.Resolve<EnergyModel>();
        if (energy.Energy.Value > 0 || energy.IsInfiniteEnergyState.Value)
            _offeredEnergy = false;
        // A chip just thrown away waits in the trash while its undo is offered: it is gone for a player.
        if (!targets.Contains("Undo"))
            _inTrash = null;
        var held = _inTrash;
        var move = BoardPlan.Next(
            board,
            ChipsLoader.Instance,
            asked,
            energy.IsInfiniteEnergyState.Value ? int.MaxValue : energy.Energy.Value,
            Level,
            _resting,
            cell => cell != held && TutorialGuide.Allows(Runtime, cell)
        );
        // Out of energy, a player looks beside the board too: what waits there may be energy, and one free cell takes it.
        if (move is BoardMove.Wait { Why: BoardPlan.EnergyOut } && RewardFits(board, targets, freeCells: 0))
        {
            Tap("Rewards");
            return;
        }
        switch (move)
        {
            case BoardMove.Carry carry:
                Drag(Cell(carry.From), Cell(carry.To));
                break;
            case BoardMove.Sell sale:
                Drag(Cell(sale.Cell), Driver.PixelOf("Trash"));
                _inTrash = sale.Cell;
                break;
            case BoardMove.Tap tap:
                // A generator that gives nothing to a tap while it is picked rests, or its drop found no room.
                var before = board.GetBoardChips().Count;
                var picked = Picked(board, tap.Cell);
                Press(tap.Cell);
                if (board.GetBoardChips().Count > before)
                    _tappedIdle = null;
                else if (picked || _tappedIdle == tap.Cell)
                    _resting.Add(tap.Cell);
                else
                    _tappedIdle = tap.Cell;
                break;
            case BoardMove.Use use:
                PressPicked(board, use.Cell);
                break;
            case BoardMove.Wait { Why: BoardPlan.AllThere }:
                Tap("Map");
                break;
            case BoardMove.Wait { Why: BoardPlan.EnergyOut } when MetNoEnergy() && !_lookedRoundDry:
                // Dry again after the lesson, a player first looks round the map, where an offer of energy may wait.
                _lookedRoundDry = true;
                _lookingRound = true;
                Tap("Map");
                break;
            case BoardMove.Wait { Why: BoardPlan.EnergyOut, Generator: { } generator } when !MetNoEnergy() || !_offeredEnergy:
                // A player taps the generator anyway and meets the popup that offers energy: free the first time, for gems after.
                _offeredEnergy = true;
                PressPicked(board, generator);
                break;
            case BoardMove.Wait wait:
                ForgetIdleGenerators();
                var time =
                    wait.For
                    ?? wait.Why switch
                    {
                        // Long enough for the bar to give a few taps back.
                        BoardPlan.EnergyOut => TimeSpan.FromMinutes(5),
                        BoardPlan.Resting => TimeSpan.FromSeconds(30),
                        _ => TimeSpan.FromMinutes(1),
                    };
                var why = $"{_lastAsked}: {wait.Why}";
                _waits[why] = _waits.GetValueOrDefault(why) + time.TotalMinutes;
                Wait(time);
                break;
            case BoardMove.Stuck when Game.Resolve<RewardsStack>().Count > 0 && targets.Contains("Rewards"):
                Tap("Rewards");
                break;
            case BoardMove.Stuck stuck:
                throw new CampaignStuck(stuck.Why);
        }
    }

    /// <summary>After time away (or a new run) every generator is worth a tap again.</summary>
    void ForgetIdleGenerators()
    {
        _resting.Clear();
        _tappedIdle = null;
    }

    /// <summary>Picks the chip on the cell first when it is not, then taps it to use it.</summary>
    void PressPicked(MLevel board, Geom.Point cell)
    {
        if (!Picked(board, cell))
            Press(cell);
        Press(cell);
    }

    /// <summary>Whether the chip on this cell is the one picked, so that a tap uses it.</summary>
    bool Picked(MLevel board, Geom.Point cell) =>
        FindView<MLevelController>()?.Selected is { } selected && selected.GetCell() == cell && board.GetBoardChips().Contains(selected);

    /// <summary>Whether the reward next in the stack beside the board is one to take out, with more than this many cells free.</summary>
    bool RewardFits(MLevel board, List<string> targets, int freeCells)
    {
        var stack = Game.Resolve<RewardsStack>();
        return stack.Count > 0 && board.GetEmptyCells().Count > freeCells && targets.Contains("Rewards") && Takeable(stack.GetLastRewardId());
    }

    /// <summary>Rewards a player takes out at once: anything but the generators, which the lessons that give them place.</summary>
    static bool Takeable(int kind) => ChipsLoader.Instance.FindChip(kind)?.ChipType is not (ChipType.Generator or ChipType.Producer or null);

    /// <summary>
    /// Out of energy with gems to spare, a player buys the smallest pack rather than wait, once
    /// for each time the bar runs dry; the first time the lesson's free refill is taken instead.
    /// </summary>
    bool BuyEnergy(NoEnergyPopUp offer)
    {
        if (!offer.Loaded.IsCompleted || !offer.TutorialChecked.IsCompleted)
        {
            Idle(0.5);
            return true;
        }
        var pack = offer
            .Cards.Where(c => c.CardInfo.PaymentType == PaymentType.Gems && c.buyButton is not null)
            .Where(c => c.CardInfo.Quantity <= Game.Resolve<Player>().Coins.Value)
            .MinBy(c => c.CardInfo.Quantity);
        if (
            NoEnergyLesson() is not { isComplete: true }
            || Game.Resolve<EnergyModel>().Energy.Value > 0
            || pack is null
            || Targets.PixelOf(Runtime, pack.buyButton!.Node) is not { } at
        )
            return false;
        _gemsOnEnergy += pack.CardInfo.Quantity;
        _person.Act(PersonTime.Popup);
        Driver.Tap(at);
        _movesSinceProgress++;
        Milestone("energy", _lastAsked);
        return true;
    }

    /// <summary>The lesson on running out of energy has begun once the bar first ran dry.</summary>
    bool MetNoEnergy() => NoEnergyLesson() is not null;

    TutorialDTO? NoEnergyLesson() => Game.Resolve<TutorialRepository>().GetTutorial(TutorialController.NoEnergyTutorialName);
}
