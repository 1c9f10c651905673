/*
 * Checks the text and visibility of the chip info panel and of the skip-timer panel beside it. The
 * hint test skips the panel: it builds a chip by hand from a row of Hints, asks
 * InformerStringConstructor for its line and compares that with the text Expected puts together
 * from localization keys. The other tests select chips on a small board, then read nodes by name
 * and signals from Heard.
 */
using GameCore.Models;
using MergeTalvora.Analytics;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using MergeTalvora.UI.Merge;
using MergeTalvora.UI.PopUps;
using Modules.Localization;

namespace MergeTalvora.Tests.board.panels;

/// <summary>The chip info panel's hint line, the panel through selections, and the skip-timer panel's pay button.</summary>
public sealed class InfoPanelTests
{
    const string Max = InformerStringConstructor.MaxLevel;

    /// <summary>
    /// A next kind of -1 marks the end of a chain, while 102 is the kind whose name key is Tool_2.
    /// The first column only labels the row in test results; the test itself ignores it.
    /// </summary>
    public static TheoryData<string, ChipType, int, string, string> Hints =>
        new()
        {
            // name, type, next kind, what it carries, the hint's keys: "key" or "key(next)" joined by ". "
            { "common", ChipType.Common, 102, "", "MERGE to make improved {0}(Tool_2)" },
            { "common at the end", ChipType.Common, -1, "", Max },
            { "infinite energy at the end", ChipType.Common, -1, "infinite", InformerStringConstructor.InfiniteEnergyPrefix + ". " + Max },
            { "generator cooling down at the end", ChipType.Generator, -1, "Work", "WAIT for item to appear. " + Max },
            { "generator forced complete", ChipType.Generator, 102, "ForcedComplete", "" },
            { "producer complete", ChipType.Producer, 102, "Complete", "" },
            { "chest waiting to be opened", ChipType.Chest, 102, "Required", InformerStringConstructor.StartCooldown },
            { "chest waiting at the end", ChipType.Chest, -1, "Required", InformerStringConstructor.StartCooldown },
            { "generator ready", ChipType.Generator, 102, "None", InformerStringConstructor.TapOrMerge + "(Tool_2)" },
            { "generator without a timer at the end", ChipType.Generator, -1, "", InformerStringConstructor.TapPlaced + ". " + Max },
            { "producer working at the end", ChipType.Producer, -1, "Work", Max },
            { "chest opening", ChipType.Chest, 102, "Work", InformerStringConstructor.ChestOrMerge + "(Tool_2)" },
            { "gems collectible", ChipType.Generator, -1, "gems", InformerStringConstructor.Gems },
            { "level collectible", ChipType.Common, 102, "level", "" },
            { "obstacle", ChipType.Obstacle, 102, "", "" },
        };

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_hint_line_follows_the_type_the_timer_and_the_chain(string _, ChipType type, int next, string carries, string expected)
    {
        using var game = new PanelsGame(["101"]);
        // The chip never goes on the board, so type, timer and chain can be combined freely,
        // without content that defines each mix.
        var chip = new MElementData { Id = 900, ChipType = type };
        chip.AddComponent(new Mergeable { NextChip = next });
        // Text that names a ChipTimerState gives the chip a timer in that state. The words checked
        // below stand for other components instead.
        if (Enum.TryParse<ChipTimerState>(carries, out var state))
            chip.AddComponent(new CountdownTimer { State = state });
        if (carries == "infinite")
            chip.AddComponent(new InfiniteEnergy());
        if (carries is "gems" or "level")
            chip.AddComponent(new Collectible { CollectibleType = carries == "gems" ? CollectableType.Gems : CollectableType.Level });
        var localization = game.Game.Get<ILocalization>();
        string hint = "";
        game.Game.Do(() => hint = new InformerStringConstructor(localization).GetInformerString(chip));

        Assert.Equal(Expected(localization, expected), hint);
    }

    /// <summary>
    /// Splits the keys at ". ", localizes each and joins them again. "MERGE to make improved
    /// {0}(Tool_2)" is cut at its first bracket: the front is the key, and the localized Tool_2
    /// becomes its argument. A key that itself contained ". " would be torn apart, so none may be
    /// used in a row.
    /// </summary>
    static string Expected(ILocalization localization, string keys) =>
        keys.Length == 0
            ? ""
            : string.Join(
                ". ",
                keys.Split(". ")
                    .Select(part =>
                        part.EndsWith(')') && part.IndexOf('(') is var open and > 0
                            ? localization.Get(part[..open], localization.Get(part[(open + 1)..^1]))
                            : localization.Get(part)
                    )
            );

    [Fact]
    public void A_selection_fills_the_panel_and_any_removal_empties_it()
    {
        using var game = new PanelsGame(["101 301"]);
        var localization = game.Game.Get<ILocalization>();
        game.Select(0, 0);
        Assert.Equal(localization.Get("Tool_1"), game.Text("ChipName"));
        Assert.True(game.Shown("Info"));
        Assert.True(game.Shown("ChipIcon"));
        Assert.False(game.Shown("EmptyHint"));

        // The chip removed is not the selected one, which shows that any removal clears the panel.
        var other = game.Top(1, 0)!;
        game.Game.Do(() => game.Game.Bus.Fire(new RemoveChipsFromBoardCommand { Chips = [other] }));
        game.Step();
        Assert.Equal("", game.Text("ChipName"));
        Assert.Equal(localization.Get(TopInfoPanel.EmptyInfo), game.Text("ChipHint"));
        Assert.False(game.Shown("Info"));
        Assert.False(game.Shown("ChipIcon"));
        Assert.True(game.Shown("EmptyHint"));
    }

    [Fact]
    public void The_info_button_reports_the_chip_and_opens_its_chain()
    {
        using var game = new PanelsGame(["101"]);
        // Listening begins before the selection, and still only one click is heard, so selecting a
        // chip does not count as a button click. The half second lets the chain pop-up open.
        game.Listen<AnalyticButtonClickSignal>().Select(0, 0).Tap("Info").Seconds(0.5);

        var click = Assert.IsType<AnalyticButtonClickSignal>(Assert.Single(game.Heard));
        Assert.Equal(SpecialButtonType.CoreInformer, click.ButtonType);
        Assert.Equal("Tool_1", click.EventNamePart);
        Assert.NotNull(game.Find<MergeChainPopUp>());
    }

    [Fact]
    public void The_skip_panel_shows_while_the_cooldown_runs_and_pays_only_with_the_gems_for_it()
    {
        using var game = new PanelsGame(["501 101"]);
        var chip = game.Top(0, 0)!;
        // The finish time is set from the game's own clock, so the time left does not depend on
        // how fast the test runs. Five minutes left appear below as a price of 5.
        game.Game.Do(() =>
            chip.AddComponent(new CountdownTimer { State = ChipTimerState.Work, FinishTime = game.Game.Clock.GetUtcNow().UtcDateTime.AddMinutes(5) })
        );
        game.Listen<OnSkipTimerSignal>().Select(1, 0);
        // The panel is hidden by its alpha, so its node is found even while nothing shows. Chip
        // 101 has no timer, hence 0.
        Assert.Equal(0, game.Node("SkipTimer").Get<MergeTalvora.Engine.Ui.CanvasGroup>()!.Alpha);

        game.Select(0, 0);
        Assert.Equal(1, game.Node("SkipTimer").Get<MergeTalvora.Engine.Ui.CanvasGroup>()!.Alpha);
        Assert.Equal("5", game.Node("SpeedUp").Find("Content/Cost")!.Get<MergeTalvora.Engine.Ui.Label>()!.Text);

        var player = game.Game.Get<Player>();
        // CoinsUpdate takes a change, not a total. Adding 4 minus the current balance leaves
        // exactly 4 gems, one short of the price.
        game.Game.Do(() => player.CoinsUpdate(4 - player.Coins.Value));
        game.Tap("SpeedUp");
        Assert.True(game.Shown("NotEnoughGems"));
        Assert.Empty(game.Heard);
        // The warning goes away by itself, without a tap, within this time.
        game.Seconds(1.1);
        Assert.False(game.Shown("NotEnoughGems"));

        // Brings the balance to exactly 5, so the price must be payable with nothing left over.
        game.Game.Do(() => player.CoinsUpdate(1));
        game.Tap("SpeedUp");
        // A single signal over both taps means that the refused one asked for no skip.
        Assert.Same(chip, Assert.IsType<OnSkipTimerSignal>(Assert.Single(game.Heard)).Chip);
    }
}
