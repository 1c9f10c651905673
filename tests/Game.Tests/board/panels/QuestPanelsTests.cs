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

/// <summary>The board's quest list and quest button, the quest's chips popup and the board skins; the board's quest asks for one 503.</summary>
public sealed class QuestPanelsTests
{
    static int QuestId => NameHash.Of(BoardGame.QuestName);

    static string Count(MergeTalvora.Engine.Scenes.Node panel) =>
        panel.GetAllInChildren<MergeTalvora.UI.CommonElements.Items.TaskItemRenderer>(true).Single().CountText;

    [Fact]
    public void A_quest_with_all_its_chips_shows_the_completed_panel_which_leads_to_the_map()
    {
        using var game = new PanelsGame(["503 101"]);
        game.Listen<OnTutorialMergedClickSignal>().Seconds(1);

        Assert.False(game.Node("QuestList").ActiveInHierarchy && game.Node("QuestList").Get<CanvasGroup>()!.Alpha > 0);
        Assert.NotNull(game.Find<TaskMenuButton>().CurrentTaskPanel);
        Assert.True(game.Shown("QuestCompleted"));
        Assert.Equal("1/1", Count(game.Node("QuestCompleted")));

        game.Tap("QuestCompleted").Step(2);
        Assert.Equal("Main", game.Scene);
        var tutorial = Assert.IsType<OnTutorialMergedClickSignal>(Assert.Single(game.Heard));
        Assert.True(tutorial.IsComplete);
        Assert.Equal(QuestId, game.Game.Get<QuestsModel>().WaitForCompleteTaskID);
    }

    [Fact]
    public void An_open_quest_lists_its_chips_and_a_chip_opens_its_chain()
    {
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
        game.Board.Move(0, 0, 1, 0);
        game.Seconds(1);

        Assert.Equal(503, game.Top(1, 0)?.Id);
        Assert.True(game.Shown("QuestCompleted"));
        // Closed, the list lies off the screen's left edge.
        Assert.True(game.Node("QuestList").Position.X < 0);
    }

    [Fact]
    public void The_quest_chips_popup_lists_them_and_goes_by_itself_after_three_seconds()
    {
        using var game = new PanelsGame(["101 ."]);
        QuestItemsPopUp? popup = null;
        game.Game.Do(() =>
        {
            popup = game.Game.Get<QuestItemsPopUp.Factory>().Create(QuestId, 0);
            game.Game.Get<IUIManager>().AddItem(popup)?.Show();
        });
        game.Seconds(1);
        Assert.Single(popup!.Node.GetAllInChildren<MergeTalvora.UI.CommonElements.Items.TaskItemRenderer>());

        game.Seconds(2.5);
        Assert.Null(game.Find<QuestItemsPopUp>());
    }

    [Fact]
    public void A_skin_takes_the_default_art_where_it_has_none_but_always_its_own_text_colours()
    {
        const string skins = """
            MergeSceneSkins={"Skins":[{"InfoBackSprite":"Art/Ui/panel","InformerFontParamters":{"Font":"Bold","Color":[1,0,0,1]}},{"BoardSprite":"Art/Ui/tooltip","InformerFontParamters":{"Font":"ExtraBold","Color":[0,0,1,1]}}]}
            """;
        using var game = new PanelsGame(["101 ."], skins);
        var back = game.Node("InfoPanel").Get<Image>()!;
        var hint = game.Node("ChipHint").Get<Label>()!;

        game.Game.Do(() => game.Hud.SkinController.ApplySkins(1));
        Assert.Equal(game.Game.Runtime.Services.Get<GameCore.Kit.Art>().Sprite("Art/Ui/panel"), back.Sprite);
        Assert.Equal(SkiaSharp.SKColors.Blue, hint.Color);
        Assert.True(hint.ExtraBold);

        game.Game.Do(() => game.Hud.SkinController.ApplySkins(7));
        Assert.Equal(SkiaSharp.SKColors.Red, hint.Color);
        Assert.False(hint.ExtraBold);
    }
}
