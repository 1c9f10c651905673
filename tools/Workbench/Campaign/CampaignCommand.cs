using System.Text.Json;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Model;
using MergeTalvora.Shop;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.PopUps;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// Plays the story from whatever the save holds, as a player would: it reads the game's state
/// and acts only by taps, drags, keys and time away. It stops at the story's end, at the quest
/// named by --until, or with a line naming where it got stuck.
/// </summary>
sealed partial class CampaignCommand : IDisposable
{
    const string MapScene = "Main";
    const string BoardScene = "Merge";

    /// <summary>How long the story may go on without a quest step or a board changing before the bot gives up.</summary>
    static readonly TimeSpan PatienceGameTime = TimeSpan.FromHours(4);
    const int PatienceMoves = 400;

    static readonly TimeSpan MaxGameTime = TimeSpan.FromDays(2);

    readonly SessionOptions _options;
    readonly string? _until;
    readonly DateTimeOffset _start;
    readonly HashSet<string> _asked = [];
    readonly TutorialGuide _guide = new();
    readonly HashSet<string> _tutorialSteps = [];
    readonly HashSet<string> _played = [];

    /// <summary>The last special offer whose popup was seen, so each showing is noted once.</summary>
    SpecialOfferPopup? _seenOffer;
    readonly PersonTime _person = new();

    /// <summary>The minutes waited while each quest asked, and for what.</summary>
    readonly SortedDictionary<string, double> _waits = new(StringComparer.Ordinal);
    bool _inComic;
    TimeSpan? _comicEnd;
    TimeSpan? _firstMerge;
    GameSession _session;
    string _progress = "";
    DateTimeOffset _progressAt;
    int _movesSinceProgress;
    string? _lastAsked;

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

    int Play()
    {
        string? stuck = null;
        var finished = false;
        try
        {
            while (true)
            {
                _session.ThrowIfStopped();
                if (RestartDue())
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
            Shot("stuck");
        }
        var quests = Completed();
        var errors = Errors;
        var minutes = Minutes;
        var level = Level;
        Quit();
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
            return StoryOver();
        }
        var scene = Runtime.Scenes.Active?.Name;
        if (scene == MapScene && !quests.RunningQuests.Any() && Completed() > 0)
            return StoryOver();

        if (TutorialTargets.Active(Runtime) is { } tutorial && _tutorialSteps.Add($"{tutorial.TutorName}-{tutorial.ScenarioStep}"))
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

        if (FindView<SpecialOfferPopup>() is { } offer && offer != _seenOffer)
        {
            _seenOffer = offer;
            Milestone("offer", offer.Offer.SpecialOfferSettings.Name);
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

    /// <summary>The story has no more to play: the run is done, unless it was to stop at a quest that never asked.</summary>
    bool StoryOver() => _until is null ? true : throw new CampaignStuck($"the story ended before {_until} asked for chips");

    /// <summary>A running tutorial is obeyed first: its hand shows the one thing its gate lets through.</summary>
    bool FollowTutorial()
    {
        if (!_guide.Follow(Runtime, Driver, _person, _progress + "|" + Game.Resolve<RewardsStack>().Count))
            return false;
        _movesSinceProgress++;
        return true;
    }

    /// <summary>The quests waiting for chips, in a fixed order.</summary>
    static IEnumerable<Quest> Asking(QuestsModel quests) =>
        quests
            .RunningQuests.Where(q => q.Step is { StepType: StepType.NeedItems } && !q.IsStepCompleted)
            .OrderBy(q => q.TaskName, StringComparer.Ordinal);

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
        foreach (var quest in NewlyDone())
            Milestone("done", quest);
    }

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
        GameSession.DeleteTemporaryData(_options);
    }

    sealed class CampaignStuck(string message) : Exception(message);
}
