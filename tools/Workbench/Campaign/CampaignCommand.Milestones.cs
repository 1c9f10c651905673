using System.Globalization;
using System.Text.Json;
using CustomUtils;
using GameCore.Models;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Scriptable;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>The lines the run prints as it goes, each with where the story stands, and a picture of each when asked.</summary>
sealed partial class CampaignCommand
{
    readonly string? _shots;
    int _shotCount;
    bool _storyEnded;

    /// <summary>The ids of the quests whose rows said they were done at the last look; none before the first.</summary>
    HashSet<int>? _done;
    Dictionary<int, string>? _questNames;

    void Milestone(string what, string? quest)
    {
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
        Shot(quest is null ? what : $"{what}-{quest.Replace('/', '_')}");
    }

    /// <summary>A picture of the window, numbered in the order taken, when pictures were asked for.</summary>
    void Shot(string name)
    {
        if (_shots is not null)
            Driver.Shot(Path.Combine(_shots, $"{++_shotCount:D2}-{name}.png"));
    }

    int Minutes => (int)Math.Round((Now - _start).TotalMinutes);

    int PersonMinutes => (int)Math.Round(_person.Elapsed.TotalMinutes);

    int Level => Game.Resolve<Player>().Level.Value;

    /// <summary>The quests whose rows have come to say they are done since the last look, by name.</summary>
    List<string> NewlyDone()
    {
        _questNames ??= (TaskTree.LoadTasks()?.Tasks ?? []).Select(t => t.TaskName ?? "").Distinct().ToDictionary(NameHash.Of);
        var done = Game.Resolve<QuestRepository>().GetAllQuests().Where(q => q.iscomplete).Select(q => q.taskid).ToHashSet();
        var newly = _done is null
            ? []
            : done.Except(_done)
                .Select(id => _questNames.GetValueOrDefault(id, id.ToString(CultureInfo.InvariantCulture)))
                .Order(StringComparer.Ordinal)
                .ToList();
        _done = done;
        return newly;
    }

    /// <summary>The quests done in the save; the story's last one stays open on its last step, so at the end every quest begun counts.</summary>
    int Completed() => Game.Resolve<QuestRepository>().GetAllQuests().Count(q => q.iscomplete || _storyEnded);
}
