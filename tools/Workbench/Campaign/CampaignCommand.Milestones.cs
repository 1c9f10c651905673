using System.Text.Json;
using GameCore.Models;
using MergeTalvora.DBSystem.Model;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>The lines the run prints as it goes, each with where the story stands, and a picture of each when asked.</summary>
sealed partial class CampaignCommand
{
    readonly string? _shots;
    int _shotCount;
    bool _storyEnded;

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

    /// <summary>The quests done in the save; the story's last one stays open on its last step, so at the end every quest begun counts.</summary>
    int Completed() => Game.Resolve<QuestRepository>().GetAllQuests().Count(q => q.iscomplete || _storyEnded);
}
