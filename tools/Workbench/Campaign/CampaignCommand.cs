using System.Numerics;
using System.Text.Json;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Dayreward;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.FortuneWheel;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Shop;
using MergeTalvora.Signals;
using MergeTalvora.TwentyFortyEight;
using MergeTalvora.UI.PopUps;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// Plays the story from whatever the save holds, as a player would: it reads the game's state
/// and acts only by taps, drags, keys and time away. It stops at the story's end, at the quest
/// named by --until, or with a line naming where it got stuck.
/// </summary>
sealed class CampaignCommand : IDisposable
{
    const string MapScene = "Main";
    const string BoardScene = "Merge";
    const double LoadTimeoutSeconds = 120;

    /// <summary>How long the story may go on without a quest step or a board changing before the bot gives up.</summary>
    static readonly TimeSpan PatienceGameTime = TimeSpan.FromHours(4);
    const int PatienceMoves = 400;

    static readonly TimeSpan MaxGameTime = TimeSpan.FromDays(2);

    readonly SessionOptions _options;
    readonly string? _until;
    readonly TimeSpan? _restartEvery;
    readonly string? _shots;
    readonly DateTimeOffset _start;
    readonly HashSet<string> _asked = [];
    readonly TutorialGuide _guide = new();
    readonly HashSet<string> _tutorialSteps = [];
    readonly HashSet<string> _played = [];
    readonly PersonTime _person = new();

    /// <summary>The minutes waited while each quest asked, and for what.</summary>
    readonly SortedDictionary<string, double> _waits = new(StringComparer.Ordinal);
    bool _inComic;
    TimeSpan? _comicEnd;
    TimeSpan? _firstMerge;
    GameSession _session;
    int _errorsBefore;
    int _shotCount;
    int _completed = -1;
    string _progress = "";
    DateTimeOffset _progressAt;
    int _movesSinceProgress;
    string? _lastAsked;
    bool _soughtBubble;

    /// <summary>The bar ran dry and the popup offering energy was opened for it; cleared once there is energy again.</summary>
    bool _offeredEnergy;
    int _gemsOnEnergy;
    readonly HashSet<Geom.Point> _resting = [];
    Geom.Point? _tappedIdle;
    Geom.Point? _inTrash;
    bool _ended;
    bool _storyEnded;
    DayRewardPopup? _claimedGift;

    CampaignCommand(SessionOptions options, string? until, TimeSpan? restartEvery, string? shots)
    {
        _options = options;
        _until = until;
        _restartEvery = restartEvery;
        _shots = shots;
        _start = options.Now;
        _session = Open(options.Now);
        _progressAt = options.Now;
    }

    public static int Run(SessionOptions options, string? until, double? restartEvery, string? shots)
    {
        if (until is not null && !File.Exists(Path.Combine(options.ContentFolder, "Resources", "Tasks", until + ".xml")))
            throw new UsageFault($"--until names no quest of the content: '{until}'.");
        if (restartEvery is <= 0)
            throw new UsageFault("--restart-every wants a number of seconds above 0.");
        using var campaign = new CampaignCommand(options, until, restartEvery is { } s ? TimeSpan.FromSeconds(s) : null, shots);
        return campaign.Play();
    }

    Runtime Runtime => _session.Runtime;
    HeadlessDriver Driver => _session.Driver;
    GameContainer Game => Runtime.Services.TryGet<GameContainer>() ?? throw new GameFault("the game has no container.");
    DateTimeOffset Now => _session.Clock.GetUtcNow();
    int Errors => _errorsBefore + Runtime.Log.ErrorCount;

    int Play()
    {
        string? stuck = null;
        var finished = false;
        try
        {
            while (true)
            {
                _session.ThrowIfStopped();
                if (_restartEvery is { } every && Runtime.Clock.Time >= every.TotalSeconds && !QuickHint())
                    Restart();
                KeepUp();
                Settle();
                NoteProgress();
                if (Now - _start > MaxGameTime)
                    throw new CampaignStuck($"the story did not end within {MaxGameTime.TotalHours} hours of game time");
                if (Turn() is { } end)
                {
                    finished = end;
                    break;
                }
            }
        }
        catch (CampaignStuck giveUp)
        {
            stuck = $"{giveUp.Message} ({Where()})";
            if (_shots is not null)
                Driver.Shot(Path.Combine(_shots, $"{++_shotCount:D2}-stuck.png"));
        }
        var quests = Completed();
        var errors = Errors;
        var minutes = Minutes;
        var level = Level;
        _ended = true;
        _session.End();
        Console.WriteLine(
            JsonSerializer.Serialize(
                new
                {
                    finished,
                    quests,
                    level,
                    gameMinutes = minutes,
                    personMinutes = PersonMinutes,
                    firstMergeSeconds = _firstMerge is { } merge && _comicEnd is { } comic
                        ? (int)Math.Round((merge - comic).TotalSeconds)
                        : (int?)null,
                    firstWaitMinutes = _person.FirstWait is { } wait ? Math.Round(wait.TotalMinutes, 1) : (double?)null,
                    waitedMinutes = (int)Math.Round(_person.Waited.TotalMinutes),
                    longestWaitMinutes = Math.Round(_person.LongestWait.TotalMinutes, 1),
                    waits = _waits.ToDictionary(w => w.Key, w => Math.Round(w.Value, 1)),
                    gemsOnEnergy = _gemsOnEnergy,
                    errors,
                }
            )
        );
        if (stuck is not null)
            throw new GameFault($"The bot is stuck: {stuck}.");
        return errors == 0 ? Commands.Success : Commands.GameError;
    }

    /// <summary>One look and one action; true once the run got where it was asked: the story's end, or the --until quest asking.</summary>
    bool? Turn()
    {
        var quests = Game.Resolve<QuestsModel>();
        var targets = Targets.Names(Runtime);
        if (FindView<ComingSoonPopup>() is not null)
        {
            _storyEnded = true;
            Milestone("end", null);
            Close(targets);
            Settle();
            return _until is null ? true : throw new CampaignStuck($"the story ended before {_until} asked for chips");
        }
        var scene = Runtime.Scenes.Active?.Name;
        if (scene == MapScene && !quests.RunningQuests.Any() && Completed() > 0)
            return _until is null ? true : throw new CampaignStuck($"the story ended before {_until} asked for chips");

        if (
            MergeTalvora.Tutorial.TutorialTargets.Active(Runtime) is { } tutorial
            && _tutorialSteps.Add($"{tutorial.TutorName}-{tutorial.ScenarioStep}")
        )
        {
            // Each hint is read before its hand is followed.
            _person.Act(PersonTime.Popup);
            Milestone("tutorial", $"{tutorial.TutorName}-{tutorial.ScenarioStep}");
        }
        foreach (var quest in quests.RunningQuests.Where(q => !q.IsStepCompleted))
            if (Scene(quest.Step) is { } played && _played.Add($"{quest.TaskName}:{quest.StepIndex}"))
            {
                // Its picture waits for the camera to glide there, so look again before acting.
                Milestone("plays", played);
                return null;
            }

        foreach (var quest in Asking(quests))
            if (_asked.Add(quest.TaskName))
            {
                _lastAsked = quest.TaskName;
                Milestone("asks", quest.TaskName);
            }

        if (scene == MapScene)
        {
            if (_until is not null && Asking(quests).Any(q => q.TaskName == _until) && targets.Contains("TaskBubble"))
                return true;
            MapTurn(targets, quests);
        }
        else if (scene == BoardScene)
            BoardTurn(targets, quests);
        else
            Idle(1);
        return null;
    }

    void MapTurn(List<string> targets, QuestsModel quests)
    {
        if (FindView<FortuneWheelScreen>() is { Node.ActiveInHierarchy: true } wheel)
            WheelTurn(wheel, targets);
        else if (targets.Contains("ClaimButton") && FindView<DayRewardPopup>() is { } gift)
        {
            // The day's gift is taken as it is offered; the popup stays a moment while it closes.
            if (gift != _claimedGift)
            {
                _claimedGift = gift;
                Milestone("daily", null);
                Tap("ClaimButton");
            }
            else
                Idle(0.5);
        }
        else if (targets.Contains("Skip"))
            Tap("Skip");
        else if (targets.Contains("Next"))
            Tap("Next");
        else if (targets.Contains("CompleteButton"))
            Tap("CompleteButton");
        else if (FindView<Game2048PopUp>() is not null && WaitingGame(quests) is not null)
            Swipe();
        else if (targets.Contains("Exit"))
            Tap("Exit");
        else if (FollowTutorial()) { }
        // A free spin waiting behind the wheel's button is taken, as it is each day.
        else if (
            targets.Contains("FortuneWheelButton")
            && FindView<FortuneWheelController>() is { } spins
            && spins.DbTimer.GetParameter(FortuneWheelController.FreeSpins) > 0
        )
            Tap("FortuneWheelButton");
        else if (WaitingGame(quests) is { } game && targets.Contains(game))
            Tap(game);
        else if (Asking(quests).Any() && targets.Contains("TaskBubble"))
        {
            _soughtBubble = false;
            Tap("TaskBubble");
        }
        // A bubble off the screen: opening the quest's panel brings the camera to it, as a player would find it;
        // while the main quest asks for nothing, the side quest's panel is the one to open.
        else if (Asking(quests).Any() && !_soughtBubble && SoughtPanel(quests) is { } panel && targets.Contains(panel))
        {
            _soughtBubble = true;
            Tap(panel);
            Idle(2);
        }
        else if (Asking(quests).Any() && targets.Contains("PlayButton"))
            Tap("PlayButton");
        else
            Idle(1);
    }

    /// <summary>The wheel is spun while a spin costs nothing but the day's free one or a won ticket; a video spin is left, and the screen closed.</summary>
    void WheelTurn(FortuneWheelScreen wheel, List<string> targets)
    {
        if (wheel.IsSpinning)
            Idle(1);
        else if (wheel.SpinState is FortuneWheelScreen.FreeSpin or FortuneWheelScreen.TicketSpin && targets.Contains("SpinButton"))
        {
            // The button wakes a moment after the last prize: a tap before it does nothing.
            Tap("SpinButton");
            Driver.Seconds(0.3);
            if (wheel.IsSpinning)
                Milestone("wheel", null);
        }
        else if (targets.Contains("Exit"))
            Tap("Exit");
        else
            Idle(1);
    }

    /// <summary>A running tutorial is obeyed first: its hand shows the one thing its gate lets through.</summary>
    bool FollowTutorial()
    {
        if (!_guide.Follow(Runtime, Driver, _person, _progress + "|" + Game.Resolve<RewardsStack>().Count))
            return false;
        _movesSinceProgress++;
        return true;
    }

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
        var stack = Game.Resolve<RewardsStack>();
        if (stack.Count > 0 && board.GetEmptyCells().Count > 2 && targets.Contains("Rewards") && Takeable(stack.GetLastRewardId()))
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
            Game.Resolve<Player>().Level.Value,
            _resting,
            cell => cell != held && TutorialGuide.Allows(Runtime, cell)
        );
        // Out of energy, a player looks beside the board too: what waits there may be energy, and one free cell takes it.
        if (
            move is BoardMove.Wait { Why: BoardPlan.EnergyOut }
            && stack.Count > 0
            && board.GetEmptyCells().Count > 0
            && targets.Contains("Rewards")
            && Takeable(stack.GetLastRewardId())
        )
        {
            Tap("Rewards");
            return;
        }
        switch (move)
        {
            case BoardMove.Merge merge:
                Drag(Cell(merge.From), Cell(merge.To));
                break;
            case BoardMove.Move shift:
                Drag(Cell(shift.From), Cell(shift.To));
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
                // Picked first when it is not, then tapped to use it.
                if (!Picked(board, use.Cell))
                    Press(use.Cell);
                Press(use.Cell);
                break;
            case BoardMove.Wait { Why: BoardPlan.AllThere }:
                Tap("Map");
                break;
            case BoardMove.Wait { Why: BoardPlan.EnergyOut, Generator: { } generator } when !MetNoEnergy() || !_offeredEnergy:
                // A player taps the generator anyway and meets the popup that offers energy: free the first time, for gems after.
                _offeredEnergy = true;
                if (!Picked(board, generator))
                    Press(generator);
                Press(generator);
                break;
            case BoardMove.Wait wait:
                _resting.Clear();
                _tappedIdle = null;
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
            case BoardMove.Stuck stuck when Game.Resolve<RewardsStack>().Count > 0 && targets.Contains("Rewards"):
                _ = stuck;
                Tap("Rewards");
                break;
            case BoardMove.Stuck stuck:
                throw new CampaignStuck(stuck.Why);
        }
    }

    /// <summary>Whether the chip on this cell is the one picked, so that a tap uses it.</summary>
    bool Picked(MLevel board, Geom.Point cell) =>
        FindView<MLevelController>()?.Selected is { } selected && selected.GetCell() == cell && board.GetBoardChips().Contains(selected);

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
            !LearntNoEnergy()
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

    bool LearntNoEnergy() =>
        Game.Resolve<TutorialRepository>().GetTutorial(MergeTalvora.Tutorial.TutorialController.NoEnergyTutorialName) is { isComplete: true };

    bool MetNoEnergy() => Game.Resolve<TutorialRepository>().GetTutorial(MergeTalvora.Tutorial.TutorialController.NoEnergyTutorialName) is not null;

    /// <summary>What a story step plays before the bot's eyes: a cut-scene, or a mini-game's map element.</summary>
    static string? Scene(TSStep? step) =>
        step?.StepType switch
        {
            StepType.Cutscene => step.CutScene,
            StepType.Minigames => step.InfMiniGame.MapItem,
            _ => null,
        };

    /// <summary>The map element a Minigames step waits on a tap of; the shaman's scene plays by itself and is watched.</summary>
    static string? WaitingGame(QuestsModel quests) =>
        quests
            .RunningQuests.Where(q => q.Step is { StepType: StepType.Minigames } && !q.IsStepCompleted)
            .Select(q => q.Step!.InfMiniGame.MapItem)
            .FirstOrDefault(item => item is not null && PlayedByTap.Contains(item));

    static readonly HashSet<string> PlayedByTap = ["beach_crate_01", "beach_energy_fountain"];

    // The sliding game's swipes, round the four directions so the fruit keeps meeting.
    static readonly Vector2[] Swipes = [new(-1, 0), new(0, 1), new(1, 0), new(0, 1)];
    int _swipes;

    void Swipe()
    {
        var centre = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
        var reach = Runtime.Screen.Height * 0.3f;
        var direction = Swipes[_swipes++ % Swipes.Length];
        Drag(centre - direction * reach, centre + direction * reach);
        Driver.Seconds(0.3);
        _movesSinceProgress++;
    }

    static string SoughtPanel(QuestsModel quests) => Asking(quests).Any(q => q.IsBaseTask) ? "MainTaskPanel" : "SideTaskPanel";

    static IEnumerable<Quest> Asking(QuestsModel quests) =>
        quests
            .RunningQuests.Where(q => q.Step is { StepType: StepType.NeedItems } && !q.IsStepCompleted)
            .OrderBy(q => q.TaskName, StringComparer.Ordinal);

    void Close(List<string> targets)
    {
        if (targets.Contains("Exit"))
            Tap("Exit");
        else
        {
            _person.Act(PersonTime.Popup);
            Driver.Press(Key.Escape);
        }
    }

    void Tap(string name)
    {
        _person.Act(
            name switch
            {
                "Next" => PersonTime.DialogLine,
                // The bot skips what a person reads: every line still to come.
                "Skip" => PersonTime.DialogLine * Math.Max(1, FindView<DialogView>() is { } dialog ? dialog.LineCount - dialog.NextLine + 1 : 1),
                "Exit" or "CompleteButton" => PersonTime.Popup,
                _ => PersonTime.Tap,
            }
        );
        Driver.Tap(name);
        _movesSinceProgress++;
    }

    /// <summary>A tap on a board cell; the drop or pick-up it makes shows half a second later.</summary>
    void Press(Geom.Point cell)
    {
        _person.Act(PersonTime.Tap);
        Driver.Tap(Cell(cell));
        Driver.Seconds(0.5);
    }

    void Drag(Vector2 from, Vector2 to)
    {
        _person.Act(PersonTime.Drag);
        Driver.Drag(from, to);
    }

    Vector2 Cell(Geom.Point cell)
    {
        _movesSinceProgress++;
        return BoardTargets.PixelOf(Runtime, cell) ?? throw new CampaignStuck("the board is not on screen");
    }

    void Idle(double seconds)
    {
        Driver.Seconds(seconds);
        _movesSinceProgress++;
    }

    /// <summary>Waits for energy or a generator: the time goes by with the game away, as a player would put the phone down.</summary>
    void Wait(TimeSpan time)
    {
        _person.Wait(time);
        Driver.Away(time);
        _movesSinceProgress++;
    }

    /// <summary>The game's clock keeps up with the person's, the game away meanwhile as the phone sits in a hand.</summary>
    void KeepUp()
    {
        var behind = _person.Behind(Now - _start);
        if (behind > TimeSpan.Zero)
            Driver.Away(behind);
    }

    /// <summary>Lets taps, flights and loads play out before the next look.</summary>
    void Settle()
    {
        Driver.Seconds(0.5);
        if (!Driver.StepUntil(() => Runtime.Scenes.Active is not null && !Runtime.Scenes.IsLoading, LoadTimeoutSeconds))
            throw new CampaignStuck($"a scene did not finish loading within {LoadTimeoutSeconds} seconds");
    }

    /// <summary>A quick hint lives as long as the popup it explains, which a restart takes away for good; the player finishes reading first.</summary>
    bool QuickHint() => Runtime.Scenes.Active?.FindComponent<MergeTalvora.Tutorial.TutorialController>()?.QuickScenario is { IsDestroyed: false };

    /// <summary>Quits the game properly and starts it again on the same save, the clock going on.</summary>
    void Restart()
    {
        _errorsBefore += Runtime.Log.ErrorCount;
        var now = Now;
        _ended = true;
        _session.End();
        _session = Open(now);
        _ended = false;
        _resting.Clear();
        _tappedIdle = null;
        // A new run puts the camera where it was left, so the bubble may be off the screen again.
        _soughtBubble = false;
        Console.WriteLine(JsonSerializer.Serialize(new { restart = true, gameMinutes = Minutes }));
    }

    GameSession Open(DateTimeOffset now)
    {
        var session = new GameSession(_options with { Now = now, TemporaryData = false });
        if (!session.Driver.StepUntil(() => session.Runtime.Scenes.Active is not null && !session.Runtime.Scenes.IsLoading, LoadTimeoutSeconds))
            throw new GameFault($"the game did not load within {LoadTimeoutSeconds} seconds.");
        session.Runtime.Services.TryGet<GameContainer>()?.Resolve<SignalBus>().Subscribe<OnChipMergedSignal>(() => _firstMerge ??= _person.Elapsed);
        return session;
    }

    /// <summary>Progress is a quest step or a board that changed; without it for long, the bot gives up.</summary>
    void NoteProgress()
    {
        var quests = Game.Resolve<QuestsModel>().RunningQuests.Select(q => $"{q.TaskName}:{q.StepIndex}");
        var chips =
            Game.Resolve<MergeStateController>()
                .Level?.GetBoardChips()
                .Select(c => $"{c.Id}@{c.GetCell().x},{c.GetCell().y}")
                .Order(StringComparer.Ordinal)
                .ToList()
            ?? [];
        var progress = string.Join(" ", quests) + "|" + string.Join(" ", chips);
        if (progress != _progress)
        {
            _progress = progress;
            _progressAt = Now;
            _movesSinceProgress = 0;
        }
        else if (Now - _progressAt > PatienceGameTime || _movesSinceProgress > PatienceMoves)
            throw new CampaignStuck("nothing moved on");
        // The opening comic ends when its step does; the first merge is timed from there.
        var comic = Game.Resolve<QuestsModel>().RunningQuests.Any(q => q.Step is { StepType: StepType.Cutscene } && !q.IsStepCompleted);
        if (_inComic && !comic)
            _comicEnd ??= _person.Elapsed;
        _inComic = comic;
        var completed = Completed();
        if (_completed >= 0 && completed > _completed)
            Milestone("done", _lastAsked);
        _completed = completed;
    }

    void Milestone(string what, string? quest)
    {
        var index = ++_shotCount;
        Console.WriteLine(
            JsonSerializer.Serialize(
                new
                {
                    milestone = what,
                    quest,
                    quests = Completed(),
                    level = Level,
                    energy = Game.Resolve<EnergyModel>().Energy.Value,
                    gameMinutes = Minutes,
                    personMinutes = PersonMinutes,
                }
            )
        );
        // A scene's picture once the camera has glided to it.
        if (_shots is not null && what == "plays")
            Idle(2.5);
        if (_shots is not null)
            Driver.Shot(Path.Combine(_shots, $"{index:D2}-{what}{(quest is null ? "" : "-" + quest.Replace('/', '_'))}.png"));
    }

    int Minutes => (int)Math.Round((Now - _start).TotalMinutes);

    int PersonMinutes => (int)Math.Round(_person.Elapsed.TotalMinutes);

    int Level => Game.Resolve<Player>().Level.Value;

    /// <summary>The quests done in the save; the story's last one stays open on its last step, so at the end every quest begun counts.</summary>
    int Completed() => Game.Resolve<QuestRepository>().GetAllQuests().Count(q => q.iscomplete || _storyEnded);

    T? FindView<T>()
        where T : class => Runtime.Scenes.Active?.FindComponent<T>() ?? Runtime.Scenes.Persistent.FindComponent<T>();

    string Where()
    {
        var quests =
            Runtime.Services.TryGet<GameContainer>()?.Resolve<QuestsModel>().RunningQuests.Select(q => $"{q.TaskName} step {q.StepIndex}") ?? [];
        return $"scene {Runtime.Scenes.Active?.Name ?? "none"}, quests [{string.Join(", ", quests)}], targets [{string.Join(", ", Targets.Names(Runtime))}], after {Minutes} game minutes";
    }

    public void Dispose()
    {
        if (!_ended)
            _session.Dispose();
        if (_options.TemporaryData)
        {
            try
            {
                Directory.Delete(_options.DataFolder, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    sealed class CampaignStuck(string message) : Exception(message);
}
