/*
 * Plays a quest whose first step is a map lesson: the template puts its hand on the play button,
 * and a tap there must open the board, end the lesson and move the quest on to NeedItems.
 * Template, quest and board are written into _map before Start, which runs a second time in the
 * restart case.
 */
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Tests.quests.ui;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.Main;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.quests.tutorials;

/// <summary>The map's lesson that sends the player to the board, followed by its hand.</summary>
public sealed class MapLessonTests : IDisposable
{
    readonly QuestMap _map = new();

    public void Dispose() => _map.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_on_play_leads_to_the_board_ends_the_lesson_and_lets_the_quest_go_on(bool restartFirst)
    {
        _map.Write(
            "Assets/Tutorials/TutorialScenarioOne.json",
            """{"Scenario":"TutorialScenarioOne","Config":{"canvasType":"UI","messages":[""],"blockCells":[{"isBlockCells":false}]},"Hands":[[{"at":"node:PlayButton"}]]}"""
        );
        _map.Quest("first", Step(StepType.Tutorial, "<Tutorial>TutorialScenarioOne</Tutorial><TutorType>Map</TutorType>") + NeedItems((101, 1)));
        _map.BoardLayout(". .");
        _map.Start();
        _map.Game.Seconds(1);
        if (restartFirst)
        {
            // A map lesson cut short starts again with the map.
            _map.Start();
            _map.Game.Seconds(1);
        }

        // Kept in a variable because completion is read from it after the tap, when another scene
        // is active. Both pixels are likewise taken while the map is still shown.
        var lesson = Assert.IsType<TutorialScenarioOne>(TutorialTargets.Active(_map.Game.Runtime));
        var hand = TutorialTargets.PixelOf(_map.Game.Runtime, lesson, 0)!.Value;
        var play = Engine.Input.Targets.PixelOf(_map.Game.Runtime, _map.Game.Runtime.Scenes.Active!.Find(QuestHudLayout.PlayButtonName)!)!.Value;
        Assert.True(System.Numerics.Vector2.Distance(hand, play) < 2, $"{hand} {play}");

        // The tap goes where the hand points, not to the button's own pixel, so the lesson is left
        // the way a player would leave it.
        _map.Game.Driver.Tap(hand);
        _map.Game.Step(5);

        Assert.True(lesson.IsComplete);
        Assert.Equal(GameScenes.Merge, _map.Game.Runtime.Scenes.Active!.Name);
        Assert.Equal(StepType.NeedItems, _map.Quests.GetQuest(CustomUtils.NameHash.Of("first"))!.Step!.StepType);
        Assert.Empty(_map.Errors);
    }
}
