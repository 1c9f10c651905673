/*
 * Drives the debug console inside a booted game. Key presses and taps go in through BootGame, a
 * step lets the frame handle them, and the results are read from the console component, the
 * models, the saved rows and the log. The console sits in the persistent scene, where the helpers
 * look it up by node name. The chip page is tested apart, on a quest fixture with a board laid out
 * for it and a console created by hand.
 */
using CustomUtils;
using GameCore.Models;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.state;
using Modules.Debugger;
using R3;

namespace MergeTalvora.Tests.frame;

public sealed class DebugConsoleTests
{
    const string Map = "kzm_map_2";

    /// <summary>
    /// F12 toggles, so calling this on an open console closes it. The step lets the key press be
    /// handled before the caller looks at the result.
    /// </summary>
    static BootGame Open(BootGame boot)
    {
        boot.Game.Driver.Press(Key.F12);
        return boot.Step();
    }

    /// <summary>
    /// Only for debug runs: elsewhere the node does not exist and the lookup fails on null.
    /// </summary>
    static DebugConsole Console(BootGame boot) => boot.Runtime.Scenes.Persistent.Find(nameof(DebugConsole))!.Get<DebugConsole>()!;

    static string Text(BootGame boot, string node) => boot.Runtime.Scenes.Persistent.Find(node)!.Get<Engine.Ui.Label>()!.Text;

    static PlayerRepository Players(BootGame boot) => boot.Game.Get<PlayerRepository>();

    [Fact]
    public void Only_a_debug_run_has_the_console_and_F12_opens_and_closes_it()
    {
        using (var plain = new BootGame())
        {
            Open(plain.Until(GameScenes.Main));
            Assert.Null(plain.Runtime.Scenes.Persistent.Find(nameof(DebugConsole)));
            Assert.False(plain.CanTap("ConsoleCrystal"));
        }
        using var boot = new BootGame(debug: true);
        Open(boot.Until(GameScenes.Main));
        Assert.True(boot.CanTap("ConsoleCrystal"));
        // With the map showing, dropping a chip is not on offer; the chip page test taps the same
        // button once a board is open.
        Assert.False(boot.CanTap("ConsoleDropItem"));
        // Its log goes back to the run's first lines.
        Assert.Contains(Console(boot).Capture.Lines(_ => true), e => e.Message.EndsWith("Application start", StringComparison.Ordinal));
        Open(boot);
        Assert.False(boot.CanTap("ConsoleCrystal"));
        // The console was just closed by the key, so it is opened once more to try its close
        // button.
        boot.Game.Driver.Press(Key.F12);
        boot.Step().Tap("ConsoleClose").Step();
        Assert.False(Console(boot).IsOpen);
    }

    [Fact]
    public void Crystals_energy_and_experience_are_added_by_their_buttons_and_written_to_the_player_row()
    {
        using var boot = new BootGame(debug: true);
        Open(boot.Until(GameScenes.Main));
        var coins = boot.Game.Player.Coins.Value;
        // Each tap adds 10 and is saved at once, so the row reads 10, 20 and 30 above the starting
        // coins.
        for (var i = 1; i <= 3; i++)
        {
            boot.Tap("ConsoleCrystal").Step();
            Assert.Equal(coins + 10 * i, Players(boot).GetPlayer()!.coins);
        }
        boot.Tap("ConsoleEnergy").Step();
        // A new game starts with 100 energy, which counts as full, so 110 shows that the added 10
        // is not cut off there.
        Assert.Equal(110, boot.Game.Energy.Energy.Value);
        Assert.Equal(110, Players(boot).GetPlayer()!.energy);

        var experience = new List<int>();
        // The values are collected as they pass, because the experience may reach 100 and change
        // again within the same step as the level goes up.
        using var _ = boot.Game.Player.Experience.Subscribe(experience.Add);
        boot.Tap("ConsoleExp").Step();
        Assert.Equal(2, boot.Game.Player.Level.Value);
        Assert.Contains(100, experience);
        Assert.False(Console(boot).IsOpen);
    }

    [Fact]
    public void Skip_quest_ends_the_main_quest_step_and_the_quest_page_restarts_only_a_finished_quest()
    {
        using var boot = new BootGame(debug: true);
        boot.Until(GameScenes.Main);
        // The hash of the quest's name is its key, both as the parent task id in signals and as
        // the id of its row.
        var opening = NameHash.Of("tutorialQuest1");
        Assert.NotNull(boot.Game.Get<QuestsModel>().GetActiveMainQuest());
        var completed = new List<int>();
        boot.Game.Bus.Subscribe<Signals.CompleteStepSignal>(c => completed.Add(c.Step!.ParentTaskId));
        Open(boot).Tap("ConsoleSkipQuest").Step(2);
        Assert.Contains(opening, completed);

        boot.Tap("ConsoleStartQuest").Step();
        Assert.Equal(DebugPage.Quests, Console(boot).Page);
        // The page lists the quest files as the folder lists them, not in the story's order.
        Assert.Equal(
            boot.Game.Get<QuestsModel>().ExistentQuests.Order(StringComparer.Ordinal),
            Console(boot).Tasks.Select(t => t.TaskName).Order(StringComparer.Ordinal)
        );
        // Tapping a quest that is still running must change nothing, so the rows are compared
        // before and after. The names are copied with ToList first, so a tap that did alter the
        // running quests could not upset the loop.
        var rows = Rows(boot);
        foreach (var quest in boot.Game.Get<QuestsModel>().RunningQuests.Select(q => q.TaskName).ToList())
            boot.Tap("Quest_" + quest).Step();
        Assert.Equal(rows, Rows(boot));

        // Makes a finished quest by hand: the model drops what is running, then the row is marked
        // complete and saved. The tap must then start the quest and clear the flag in its row.
        boot.Game.Do(() => boot.Game.Get<QuestsModel>().Clear());
        var row = boot.Game.Get<QuestRepository>().GetQuest(opening)!;
        row.iscomplete = true;
        boot.Game.Get<QuestRepository>().UpdateQuest(opening);
        var started = new List<GameTaskSystem.Data.TSStep>();
        boot.Game.Bus.Subscribe<Signals.StartStepSignal>(s => started.Add(s.Step!));
        boot.Tap("Quest_tutorialQuest1").Step();
        // It starts again from its first step, which may end at once and let the next one start.
        var restarted = boot.Game.Get<QuestsModel>().RunningQuests.Single(q => q.TaskName == "tutorialQuest1");
        Assert.Contains(restarted.TaskStep[0], started);
        Assert.False(boot.Game.Get<QuestRepository>().GetQuest(opening)!.iscomplete);
    }

    [Fact]
    public void Skip_quest_without_a_main_quest_only_warns()
    {
        using var boot = new BootGame(debug: true);
        // Clearing the model leaves no active main quest to skip, which is the case under test.
        boot.Until(GameScenes.Main).Game.Do(() => boot.Game.Get<QuestsModel>().Clear());
        Open(boot).Tap("ConsoleSkipQuest").Step();
        Assert.Contains(boot.Game.Lines, l => l.Level == LogLevel.Warning && l.Message.EndsWith("There is no base task", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies three fields of each row into sorted value tuples. A list taken earlier therefore
    /// keeps its values when the rows change, and two lists compare equal whatever order the
    /// repository returns.
    /// </summary>
    static List<(int, int, bool)> Rows(BootGame boot) =>
        [.. boot.Game.Get<QuestRepository>().GetAllQuests().Select(r => (r.taskid, r.step, r.iscomplete)).Order()];

    [Fact]
    public void The_level_filters_hide_their_lines_and_a_picked_line_shows_its_stack()
    {
        using var boot = new BootGame(debug: true);
        Open(boot.Until(GameScenes.Main));
        boot.Game.Do(() =>
        {
            boot.Runtime.Log.Warning("Careful");
            boot.Runtime.Log.Exception(new InvalidOperationException("Broken"));
        });
        boot.Step().Tap("FilterInfo").Step();
        // Earlier lines of the run may pass the filter too, so only the last two are compared with
        // the ones just written.
        Assert.Equal(["Careful", "InvalidOperationException: Broken"], Console(boot).VisibleEntries.Select(e => e.Message).TakeLast(2));
        Assert.DoesNotContain(Console(boot).VisibleEntries, e => e.Level == LogLevel.Info);

        boot.Tap("FilterWarning").Step();
        Assert.All(Console(boot).VisibleEntries, e => Assert.True(e.Level >= LogLevel.Error));
        // Line nodes are numbered by their place among the visible entries, not in the whole log.
        // The exception was written last, so it is at Count - 1.
        var last = Console(boot).VisibleEntries.Count - 1;
        boot.Tap("LogLine" + last).Step();
        Assert.Equal(DebugPage.Stack, Console(boot).Page);
        Assert.Contains("InvalidOperationException: Broken", Text(boot, "StackText"));

        // The filters are remembered for the next run.
        Open(boot.Restart());
        Assert.All(Console(boot).VisibleEntries, e => Assert.True(e.Level >= LogLevel.Error));

        boot.Tap("ConsoleInfo").Step();
        Assert.Contains("Scene: Main", Text(boot, "SystemInfo"));
        boot.Tap("ConsoleGraph").Seconds(1);
        Assert.Contains("60 FPS", Text(boot, "Memory"));

        // Info and warning lines are already hidden, so switching off errors as well leaves
        // nothing to show.
        boot.Tap("ConsoleLogs").Step().Tap("FilterError").Step();
        Assert.Equal(DebugPage.Logs, Console(boot).Page);
        Assert.Empty(Console(boot).VisibleEntries);
        // The error filter goes back on first. Lines is then asked with a condition that accepts
        // everything, so an empty answer means the captured log itself was emptied and not just
        // hidden.
        boot.Tap("FilterError").Step().Tap("ConsoleClear").Step();
        Assert.Empty(Console(boot).Capture.Lines(_ => true));
    }

    [Fact]
    public void Reset_db_plays_from_the_opening_as_a_new_game()
    {
        using var boot = new BootGame(debug: true);
        boot.Until(GameScenes.Main);
        // Taken before anything is played, as the state the reset must bring back.
        var opening = Rows(boot);
        Open(boot).Tap("ConsoleCrystal").Step().Tap("ConsoleEnergy").Step().Tap("ConsoleSkipQuest").Step(2);
        boot.Tap("ConsoleStartQuest").Step().Tap("Quest_tutorialQuest2").Step();
        // Guards the later comparison: had the quest rows not changed by now, finding them equal
        // after the reset would prove nothing.
        Assert.NotEqual(opening, Rows(boot));
        // An offer that ran and ended in this run.
        Shop.CardInfo? offer = null;
        // Do takes a plain action, so the task is let go and the driver steps until the offer has
        // arrived, for at most 5 seconds.
        boot.Game.Do(() => _ = Load());
        async Task Load() => offer = (await Shop.ShopConfig.LoadCards(Shop.CardLocation.SpecialOfferPopup)).First(c => c.IsSpecialOffer);
        boot.Game.Driver.StepUntil(() => offer is not null, 5);
        // The offer's end is recorded twice, as a flag on the loaded object and as a stored
        // setting under its name. The reset must clear both.
        offer!.SpecialOfferSettings.Expired = true;
        boot.Game.Do(() => boot.Game.Get<GameCore.Settings.ISettingsHandler>().Set(offer.SpecialOfferSettings.Name, "ran"));

        // Counted before the reset and compared at the end, so errors logged earlier do not matter
        // but a new one fails the test.
        var errors = boot.Errors.Count();
        boot.Tap("ConsoleResetDB").Step();
        boot.Until(GameScenes.Main);
        var row = Players(boot).GetPlayer()!;
        Assert.Equal((1, 1000, 100, 0), (row.level, row.coins, row.energy, row.experience));
        // The row alone is not enough: the live models must have gone back to the starting values
        // too.
        Assert.Equal((1000, 100), (boot.Game.Player.Coins.Value, boot.Game.Energy.Energy.Value));
        Assert.Equal(opening, Rows(boot));
        Assert.Equal(["tutorialQuest1"], boot.Game.Get<QuestsModel>().RunningQuests.Select(q => q.TaskName));
        Assert.False(offer.SpecialOfferSettings.Expired);
        Assert.False(boot.Game.Get<GameCore.Settings.ISettingsHandler>().HasKey(offer.SpecialOfferSettings.Name));

        // What is played after the reset is kept on the new row.
        boot.Game.Do(() => boot.Game.Energy.AddValue(-5));
        // 100 less 5 gives 95. A model still tied to the row from before the reset would leave the
        // new row at 100.
        Assert.Equal(95, Players(boot).GetPlayer()!.energy);
        Assert.Equal(errors, boot.Errors.Count());
    }
}

public sealed class DebugChipPageTests : IDisposable
{
    readonly QuestFixture _content = new();

    [Fact]
    public void Drop_item_puts_the_pressed_chip_on_the_first_free_cell_and_saves_the_board()
    {
        _content.Quest("main", QuestFixture.NeedItems((103, 1)), type: "Main");
        // One row of three cells, with chip 101 in the first and the other two free, so the first
        // free cell is 1,0.
        _content.BoardLayout(QuestFixture.Board, backpack: true, "101 . .");
        using var game = _content.Start();
        game.MapStart().LoadScene("Merge").OpenBoard("main");
        DebugConsole console = null!;
        game.Do(() => console = DebugConsole.Create(game.Runtime, game.Container));
        game.Step();
        game.Do(console.Open);
        game.Step();

        game.Driver.Tap("ConsoleDropItem");
        game.Step();
        Assert.Equal(DebugPage.MergeItems, console.Page);
        game.Driver.Tap("Chip_102");
        game.Step(2);
        // Saved chips read as chip@column,row: 101 has stayed where it was and 102 has taken the
        // nearer of the two free cells.
        Assert.Equal(["101@0,0", "102@1,0"], game.SavedChips());
    }

    public void Dispose() => _content.Dispose();
}
