using System.Numerics;
using GameCore.Models;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.TwentyFortyEight;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// The story's scenes and mini-games: a cut-scene or a scripted element is watched, the crate's
/// sliding game is swiped and the fountain tapped; the cave plays its stages as quests.
/// </summary>
sealed partial class CampaignCommand
{
    static readonly HashSet<string> PlayedByTap = ["beach_crate_01", "beach_energy_fountain"];

    // The sliding game's swipes, round the four directions so the fruit keeps meeting.
    static readonly Vector2[] Swipes = [new(-1, 0), new(0, 1), new(1, 0), new(0, 1)];
    int _swipes;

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

    /// <summary>The sliding game is open for a step that waits on it.</summary>
    bool SlidingGameWaits(QuestsModel quests) => FindView<Game2048PopUp>() is not null && WaitingGame(quests) is not null;

    void Swipe()
    {
        var centre = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
        var reach = Runtime.Screen.Height * 0.3f;
        var direction = Swipes[_swipes++ % Swipes.Length];
        Drag(centre - direction * reach, centre + direction * reach);
        Driver.Seconds(0.3);
        _movesSinceProgress++;
    }
}
