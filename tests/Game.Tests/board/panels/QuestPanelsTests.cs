/*
 * Drives a running board through taps, merges and waits, then reads panel nodes, popups and models
 * back from the live game. Each test builds its own PanelsGame from rows of chip ids, with side
 * quests or skin data where it needs them, and disposes it at the end. A check that follows a tap
 * or a merge first lets game time pass, because the panels change over several frames. Two helpers
 * reduce nodes to what is compared: the count text of a panel, and whether the list is open.
 */
using CustomUtils;
using GameCore.Models;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;
using MergeTalvora.UI.Merge.Buttons;
using MergeTalvora.UI.Merge.Elements;
using MergeTalvora.UI.Merge.Skins;
using MergeTalvora.UI.PopUps;
using Modules.UIManager;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The board's quest list and quest button, the quest's chips popup and the board skins; the board's quest asks for one 503, a side quest for one chip.</summary>
public sealed class QuestPanelsTests
{
    static int QuestId => NameHash.Of(BoardGame.QuestName);

    /// <summary>
    /// Single throws unless the panel holds exactly one renderer, so this suits only a panel whose
    /// quest asks for one kind of chip.
    /// </summary>
    static string Count(MergeTalvora.Engine.Scenes.Node panel) =>
        panel.GetAllInChildren<MergeTalvora.UI.CommonElements.Items.TaskItemRenderer>(true).Single().CountText;

    // Closed, the list lies off the screen's left edge.
    static bool ListOpen(PanelsGame game) =>
        game.Node("QuestList") is { ActiveInHierarchy: true, Position.X: >= 0 } list && list.Get<CanvasGroup>()!.Alpha > 0;

    [Fact]
    public void A_quest_with_all_its_chips_shows_the_completed_panel_which_leads_to_the_map()
    {
        // The 503 already lies on the board, so the quest counts 1/1 from the start and no merge
        // is needed.
        using var game = new PanelsGame(["503 101"]);
        game.Listen<OnTutorialMergedClickSignal>().Seconds(1);

        // Inactive or fully transparent both count as hidden, so the list passes in either state.
        Assert.False(game.Node("QuestList").ActiveInHierarchy && game.Node("QuestList").Get<CanvasGroup>()!.Alpha > 0);
        Assert.NotNull(game.Find<TaskMenuButton>().CurrentTaskPanel);
        Assert.True(game.Shown("QuestCompleted"));
        Assert.Equal("1/1", Count(game.Node("QuestCompleted")));

        // The one tap has to load the Main scene, fire the tutorial signal exactly once and leave
        // the quest's id in QuestsModel, where it is still readable after the board scene has
        // gone.
        game.Tap("QuestCompleted").Step(2);
        Assert.Equal("Main", game.Scene);
        var tutorial = Assert.IsType<OnTutorialMergedClickSignal>(Assert.Single(game.Heard));
        Assert.True(tutorial.IsComplete);
        Assert.Equal(QuestId, game.Game.Get<QuestsModel>().WaitForCompleteTaskID);
    }

    [Fact]
    public void An_open_quest_lists_its_chips_and_a_chip_opens_its_chain()
    {
        // Without a 503 on the board the count stays at 0/1, and the scene must hold no completed
        // panel at all, not just a hidden one.
        using var game = new PanelsGame(["101 ."]);
        game.Seconds(1);
        var list = game.Find<TaskMovePanel>();

        Assert.Equal(1, game.Node("QuestList").Get<CanvasGroup>()!.Alpha);
        var entry = Assert.Single(list.TaskPanels);
        Assert.Equal("0/1", Count(entry.Node));
        Assert.False(entry.Node.Find("Complete")!.ActiveSelf);
        Assert.Null(game.Game.Runtime.Scenes.Active!.Find("QuestCompleted"));

        game.Tap("TaskItem").Seconds(0.5);
        Assert.NotNull(game.Find<MergeChainPopUp>());
    }

    [Fact]
    public void Making_the_last_chip_closes_the_list_and_puts_up_the_completed_panel()
    {
        using var game = new PanelsGame(["502 502"]);
        game.Seconds(1);
        // The arguments are two x, y pairs, from (0, 0) to (1, 0). The two 502s merge into the 503
        // that the quest wants.
        game.Board.Move(0, 0, 1, 0);
        game.Seconds(1);

        Assert.Equal(503, game.Top(1, 0)?.Id);
        Assert.True(game.Shown("QuestCompleted"));
        // Closed, the list lies off the screen's left edge.
        Assert.True(game.Node("QuestList").Position.X < 0);
    }

    [Fact]
    public void With_two_quests_one_finished_the_list_stays_open_with_it_on_top_and_the_quest_button_opens_it_again_once_closed()
    {
        // Merging the two 102s gives the 103 of the side quest, while the main quest still lacks
        // its 503. One finished and one open quest is the mix that keeps the list on screen.
        using var game = new PanelsGame(["102 102 101 ."], sideQuests: [("sideQuest", 103)]);
        game.Seconds(1);
        var list = game.Find<TaskMovePanel>();
        Assert.Equal([BoardGame.QuestName, "sideQuest"], list.TaskPanels.Select(p => p.Quest!.TaskName));

        game.Board.Move(0, 0, 1, 0);
        game.Seconds(1);
        Assert.Equal(103, game.Top(1, 0)?.Id);
        // The finished quest has moved from second to first, so an index into TaskPanels means
        // another quest after the merge than before it.
        Assert.Equal(["sideQuest", BoardGame.QuestName], list.TaskPanels.Select(p => p.Quest!.TaskName));
        Assert.True(ListOpen(game));

        game.Tap("Back").Seconds(1);
        Assert.False(ListOpen(game));
        game.Tap("QuestButton").Seconds(1);
        Assert.True(ListOpen(game));
        // The unfinished quest's chips are within reach again.
        var unfinished = list.TaskPanels[1].Node.FindDeep("TaskItem")!;
        // Index 1 is now the open main quest. The tap goes to the pixel of that entry's own
        // TaskItem, because the name alone does not say which of the two entries is meant.
        game.Game.Driver.Tap(MergeTalvora.Engine.Input.Targets.PixelOf(game.Game.Runtime, unfinished)!.Value);
        game.Seconds(0.5);
        Assert.NotNull(game.Find<MergeChainPopUp>());
    }

    [Fact]
    public void When_the_finished_quest_on_the_button_falls_back_another_finished_quest_takes_its_place()
    {
        // The side quest asks for a 101 and two are present, so it is finished at once and takes
        // the button first. The 502 pair is there to finish the main quest later.
        using var game = new PanelsGame(["101 101 502 502"], sideQuests: [("sideQuest", 101)]);
        game.Seconds(1).Tap("Back").Seconds(1);
        var button = game.Find<TaskMenuButton>();
        Assert.Equal("sideQuest", button.CurrentTaskPanel?.Quest?.TaskName);

        // The main quest finishes too, while the button already carries a panel.
        game.Board.Move(2, 0, 3, 0);
        // Both quests are finished now, and the button must keep the panel it already has instead
        // of switching to the newer one.
        game.Seconds(1);
        Assert.Equal("sideQuest", button.CurrentTaskPanel?.Quest?.TaskName);

        // This merge uses up both 101s, so the side quest is no longer finished, and the button
        // has to turn to the main quest, whose 503 still lies on the board.
        game.Board.Move(0, 0, 1, 0);
        game.Seconds(1);
        Assert.Equal(102, game.Top(1, 0)?.Id);
        Assert.Equal(BoardGame.QuestName, button.CurrentTaskPanel?.Quest?.TaskName);
        Assert.True(game.Shown("QuestCompleted"));
        Assert.Equal("1/1", Count(game.Node("QuestCompleted")));
    }

    [Fact]
    public void The_quest_chips_popup_lists_them_and_goes_by_itself_after_three_seconds()
    {
        using var game = new PanelsGame(["101 ."]);
        QuestItemsPopUp? popup = null;
        // The popup is created and shown inside Do, and kept in a local so that its node can be
        // read afterwards.
        game.Game.Do(() =>
        {
            popup = game.Game.Get<QuestItemsPopUp.Factory>().Create(QuestId, 0);
            game.Game.Get<IUIManager>().AddItem(popup)?.Show();
        });
        game.Seconds(1);
        Assert.Single(popup!.Node.GetAllInChildren<MergeTalvora.UI.CommonElements.Items.TaskItemRenderer>());

        // With the second already waited this makes 3.5 seconds, past the three after which the
        // popup closes without a tap.
        game.Seconds(2.5);
        Assert.Null(game.Find<QuestItemsPopUp>());
    }

    [Fact]
    public void A_skin_takes_the_default_art_where_it_has_none_but_always_its_own_text_colours()
    {
        // Skin 0 has a panel sprite and red bold text. Skin 1 has no panel sprite, but blue extra
        // bold text, so the two sources can be told apart.
        const string skins = """
            MergeSceneSkins={"Skins":[{"InfoBackSprite":"Art/Ui/panel","InformerFontParamters":{"Font":"Bold","Color":[1,0,0,1]}},{"BoardSprite":"Art/Ui/tooltip","InformerFontParamters":{"Font":"ExtraBold","Color":[0,0,1,1]}}]}
            """;
        using var game = new PanelsGame(["101 ."], skins);
        var back = game.Node("InfoPanel").Get<Image>()!;
        var hint = game.Node("ChipHint").Get<Label>()!;

        // Skin 1 lacks InfoBackSprite, so the panel shows the sprite of skin 0, while the hint
        // takes the blue of skin 1.
        game.Game.Do(() => game.Hud.SkinController.ApplySkins(1));
        Assert.Equal(game.Game.Runtime.Services.Get<GameCore.Kit.Art>().Sprite("Art/Ui/panel"), back.Sprite);
        Assert.Equal(SkiaSharp.SKColors.Blue, hint.Color);
        Assert.True(hint.ExtraBold);

        // Only indexes 0 and 1 exist. Index 7 must bring back the red, not extra bold text of skin
        // 0 instead of failing or keeping the blue.
        game.Game.Do(() => game.Hud.SkinController.ApplySkins(7));
        Assert.Equal(SkiaSharp.SKColors.Red, hint.Color);
        Assert.False(hint.ExtraBold);
    }
}
