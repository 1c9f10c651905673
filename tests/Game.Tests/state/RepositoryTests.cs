/*
 * Runs the repositories directly against a SQLite database in a temporary folder, without starting
 * a game. Each repository instance has its own cache over the shared SQLiteDBManager, so tests
 * seed through one instance and build another to see what reached the tables. Records are shared
 * objects: changing one alters the cache, and an update call is needed to write it. The board
 * tests also follow the database's gate, which a running save holds and which makes CommitFrame
 * return false until the save is done.
 */
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Tests.frame;
using MergeTalvora.Tests.state.Chips;

namespace MergeTalvora.Tests.state;

public sealed class RepositoryTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly LogProbe _log;
    readonly SQLiteDBManager _db;

    public RepositoryTests()
    {
        _log = new LogProbe(_folder.Path);
        _db = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText);
    }

    public void Dispose()
    {
        // The database closes before its folder is deleted, and the log goes after it so that
        // messages from the closing still have somewhere to go.
        _db.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_cache_loaded_for_one_question_answers_the_next_from_that_subset()
    {
        var seed = new QuestRepository(_db);
        seed.CreateQuest(q => q.taskid = 1);
        seed.CreateQuest(q => (q.taskid, q.iscomplete) = (2, true));
        seed.CreateQuest(q => (q.taskid, q.questtype) = (3, QuestType.Main));
        // A new instance starts with an empty cache, whereas seed already holds all three quests
        // and would hide the effect.
        var quests = new QuestRepository(_db);
        Assert.Equal([1, 3], quests.GetActiveQuests().Select(q => q.taskid));
        // GetAllQuests answers from the cache the previous call filled, so the completed quest 2
        // is missing. Whichever question comes first on an empty cache decides what this one
        // returns.
        Assert.Equal([1, 3], quests.GetAllQuests().Select(q => q.taskid));
        Assert.Equal(3, quests.GetActiveMainQuest()!.taskid);
        // Quest 2 is not cached, so it is read from the table and appended. That is why Items ends
        // as 1, 3, 2, and why the second look-up returns the same object.
        var found = quests.GetQuest(2)!;
        Assert.Same(found, quests.GetQuest(2));
        Assert.Equal([1, 3, 2], quests.Items.Select(q => q.taskid));
    }

    [Fact]
    public void Records_are_shared_and_reach_the_table_only_when_updated()
    {
        var players = new PlayerRepository(_db);
        var row = players.CreatePlayer(p => p.coins = 10);
        row.coins = 25;
        // Plain SQL goes round the cache and shows the stored value: still 10, although the shared
        // record already says 25.
        Assert.Equal(10, _db.DB!.ExecuteScalar<int>("select coins from PlayerInfoDTO"));
        Assert.Same(row, players.GetPlayer());
        players.UpdatePlayer();
        Assert.Equal(25, _db.DB.ExecuteScalar<int>("select coins from PlayerInfoDTO"));
    }

    [Fact]
    public void Missing_rows_and_records_never_inserted_are_logged_with_the_record_name()
    {
        // No row has id 99, so the update has no record to work on and logs the first of the
        // expected errors.
        new NotificationRepository(_db).UpdatePushNotification(new PushNotificationDTO { id = 99 });
        var rewards = new RewardRepository(_db);
        rewards.DeleteRewardStack(5);
        // This record is put into the cache by hand and has no row. Deleting it logs that it was
        // not created but still takes it out of Items, which is why the list is empty at the end.
        var loose = new RewardStackDTO { RewardId = 5 };
        rewards.Items.Add(loose);
        rewards.DeleteItem(loose);
        // An absent event is logged as a warning, so it does not show up among the three errors.
        new AnalyticRepository(_db).DeleteEvent("startQuest1");
        Assert.Equal(
            [
                "SQLITE_HELPER[MergeTalvora.DBSystem.Model.NotificationRepository.UpdateItem()] PushNotificationDTO: Update item ERROR - data should not be null",
                "SQLITE_HELPER[MergeTalvora.DBSystem.Model.RewardRepository.DeleteItem()] RewardStackDTO: Delete item ERROR - item not found",
                "[MergeTalvora.DBSystem.Model.RewardRepository.DeleteItem()] RewardStackDTO: DTO is not created! ",
            ],
            _log.Messages(LogLevel.Error)
        );
        Assert.Empty(rewards.Items);
        Assert.True(_log.Has(LogLevel.Warning, "startQuest1 is absent in the repository"));
    }

    [Fact]
    public void Map_items_are_fetched_per_map_and_the_reward_stack_keeps_its_order()
    {
        var items = new MapItemRepository(_db);
        foreach (var (map, name) in new[] { (2, "hut"), (3, "boat"), (3, "palm"), (2, "well") })
            items.CreateMapItem(i => (i.MapId, i.Name) = (map, name));
        // Asking for one map replaces what the cache held: after map 2 and then map 3, Items
        // contains boat and palm but neither hut nor well.
        items.GetMapItems(2);
        Assert.Equal(["boat", "palm"], items.GetMapItems(3).Select(i => i.Name));
        Assert.Equal(["boat", "palm"], items.Items.Select(i => i.Name));

        var rewards = new RewardRepository(_db);
        // With no rewards stored the last id is 0 rather than an error.
        Assert.Equal(0, rewards.GetLastRewardId());
        foreach (var id in new[] { 7, 8, 7 })
            rewards.AddNewReward(id);
        // Deleting by id takes one entry, the oldest: 7, 8, 7 becomes 8, 7. The count is then 2,
        // and the last id is the 7 added most recently.
        rewards.DeleteRewardStack(7);
        var reloaded = new RewardRepository(_db);
        Assert.Equal([8, 7], reloaded.LoadAllRewards().Select(r => r.RewardId));
        Assert.Equal((2, 7), (reloaded.GetRewardsCount(), reloaded.GetLastRewardId()));
    }

    [Fact]
    public void A_map_character_is_stored_from_its_quest_step_and_found_by_map_and_id()
    {
        var characters = new MapCharactersRepository(_db);
        var info = new MergeTalvora.GameTaskSystem.Data.TSCharacterInfo
        {
            CharacterId = 4,
            Character = "Captain",
            Target = true,
            Position = new(1.5f, -3f),
            Path = "shore",
            startAnim = "wave",
            mirrorAnim = true,
        };
        // SetDTO copies the quest step into the row, splitting Position into PositionX and
        // PositionY. The step leaves InstantCamera unset, so false is expected for it.
        characters.CreateMapCharacter(row => row.SetDTO("Island", info));
        var stored = new MapCharactersRepository(_db).GetMapCharacter("Island", 4)!;
        Assert.Equal(
            ("Captain", true, false, "Island", 1.5f, -3f, "shore", "wave", true),
            (
                stored.Name,
                stored.Target,
                stored.InstantCamera,
                stored.Map,
                stored.PositionX,
                stored.PositionY,
                stored.Path,
                stored.StartAnim,
                stored.MirrorAnim
            )
        );
        // Map and id together form the key: character 4 exists on Island, but asking for it in
        // Cave gives null.
        Assert.Null(new MapCharactersRepository(_db).GetMapCharacter("Cave", 4));
    }

    [Fact]
    public void Deleting_a_quests_chips_takes_every_row_even_from_an_empty_cache()
    {
        var seed = new QuestChipRepository(_db);
        foreach (var item in new[] { 10, 11, 12 })
            seed.CreateQuestChip(c => (c.taskid, c.itemid) = (4, item));
        seed.CreateQuestChip(c => (c.taskid, c.itemid) = (5, 10));
        // This instance has loaded nothing, so the delete has to find task 4's three rows in the
        // table. Working from the cache alone would leave them all behind.
        new QuestChipRepository(_db).DeleteQuestChips(4);
        Assert.Equal([5], new QuestChipRepository(_db).LoadAllQuestChips().Select(c => c.taskid));
    }

    [Fact]
    public void Look_ups_that_want_every_matching_row_read_those_a_partial_cache_lacks_and_keep_the_cached_records()
    {
        var seed = new QuestChipRepository(_db);
        foreach (var (task, item) in new[] { (4, 10), (5, 10), (4, 11) })
            seed.CreateQuestChip(c => (c.taskid, c.itemid) = (task, item));
        var chips = new QuestChipRepository(_db);
        // This caches just the row of task 5. The delete for task 4 must still reach both of its
        // rows in the table instead of trusting a cache that is merely not empty.
        chips.GetQuestChip(5, 10);
        chips.DeleteQuestChips(4);
        Assert.Equal([5], new QuestChipRepository(_db).LoadAllQuestChips().Select(c => c.taskid));

        var items = new MapItemRepository(_db);
        items.CreateMapItem(i => (i.MapId, i.Name) = (2, "hut"));
        items.CreateMapItem(i => (i.MapId, i.Name) = (3, "cave"));
        var reopened = new MapItemRepository(_db);
        // The cache now holds map 2 alone, and looking up cave by name must go on to the table to
        // find it on map 3.
        reopened.GetMapItems(2);
        Assert.Equal(3, reopened.GetMapItem("cave")!.MapId);

        var characters = new MapCharactersRepository(_db);
        foreach (var (map, id) in new[] { ("Isle", 1), ("Far", 2), ("Isle", 2) })
            characters.CreateMapCharacter(c => (c.Map, c.CharacterId) = (map, id));
        var stored = new MapCharactersRepository(_db);
        // Caching character 2 first sets up the check below: the map look-up adds the missing
        // character 1, returns them as 1, 2, and keeps this very object. A fresh copy would
        // separate changes made through bo from the record the repository holds.
        var bo = stored.GetMapCharacter("Isle", 2)!;
        var isle = stored.GetMapCaharcters("Isle");
        Assert.Equal([1, 2], isle.Select(c => c.CharacterId));
        Assert.Same(bo, isle[1]);
        Assert.Same(isle[0], stored.GetMapCharacter("Isle", 1));
        Assert.Equal([2], stored.GetMapCaharcters("Far").Select(c => c.CharacterId));
    }

    [Fact]
    public void Replacing_the_base_wipes_progress_but_keeps_the_version_and_the_timers()
    {
        var settings = new SettingsRepository(_db);
        settings.CreateSetting("onMusic", "False");
        // TimersRepository is not among the repositories handed to DbHelper below, and its row
        // survives the replacement.
        new TimersRepository(_db).CreateTimer(t => t.Name = "FortuneWheel");
        var player = new PlayerRepository(_db);
        player.CreatePlayer(p => p.level = 4);
        var boards = new BoardRepository(_db);
        boards.CreateBoard(b => b.idmerge = 9);
        new DbHelper(
            player,
            new QuestRepository(_db),
            new BackpackRepository(_db),
            new RewardRepository(_db),
            new QuestChipRepository(_db),
            new WellKnownChipRepository(_db),
            new FogRepository(_db),
            new MapItemRepository(_db),
            boards,
            new AnalyticRepository(_db),
            new NotificationRepository(_db),
            new TutorialRepository(_db),
            new ShopCardsRepository(_db),
            settings,
            new MapCharactersRepository(_db)
        ).ReplaceBase();
        // The repositories are built anew so that the answers come from the tables and not from
        // caches filled before the replacement. The onMusic setting is gone, and DbVersion is the
        // one key left.
        var fresh = new SettingsRepository(_db);
        Assert.Equal(["DbVersion"], fresh.LoadAllItems().Select(s => s.Key));
        Assert.Equal("0.1.58.0", fresh.GetSetting("DbVersion")!.Value);
        Assert.Null(new PlayerRepository(_db).GetPlayer());
        Assert.Null(new BoardRepository(_db).GetBoard(9));
        Assert.Equal("FortuneWheel", new TimersRepository(_db).GetTimer(_ => true)!.Name);
    }

    [Fact]
    public void A_board_save_holds_the_frames_commit_until_its_row_is_written_and_the_newest_save_wins()
    {
        using var run = new FrameRun();
        var boards = new BoardRepository(_db);
        var board = boards.CreateBoard(b => b.idmerge = 9);
        // Commits the new board first, so that the CommitFrame results below speak of the saves
        // alone.
        _db.CommitFrame();
        // 20,000 chips against a single one make the first save much the longer, so it could well
        // finish after the second. The newer save must win whichever is ready first.
        var older = Enumerable.Range(0, 20000).Select(i => new Chip { id = i }).ToList();
        Task? first = null,
            second = null;
        // Begun after the frame took up its posted work, the writes can only land in a later frame.
        run.Runtime.LateUpdated.Add(_ =>
        {
            // The callback runs in each later frame too; without this check it would start the
            // saves again and the gate might not be released.
            if (first is not null)
                return;
            first = boards.UpdateBoard(board, older);
            second = boards.UpdateBoard(board, [new Chip { id = -1 }]);
        });
        run.Step();
        Assert.True(_db.Gate.IsHeld);
        Assert.False(_db.CommitFrame());
        // The loop is bounded at 600 frames, so a save that gets stuck fails the assertion below
        // instead of hanging the run.
        for (var frame = 0; frame < 600 && !(first!.IsCompleted && second!.IsCompleted); frame++)
            run.Step();
        Assert.True(first!.IsCompletedSuccessfully && second!.IsCompletedSuccessfully);
        Assert.False(_db.Gate.IsHeld);
        Assert.True(_db.CommitFrame());
        var stored = new BoardRepository(_db).GetBoard(9)!.GetData<Chip>();
        Assert.Equal([-1], stored.Select(c => c.id));
    }

    [Fact]
    public void A_board_save_begun_outside_the_frame_loop_is_written_at_once_on_the_callers_thread()
    {
        // Another context (a test runner's, say) would run the write wherever it pleases, and the
        // connection must never be used from two threads at once.
        var boards = new BoardRepository(_db);
        var board = boards.CreateBoard(b => b.idmerge = 9);
        _db.CommitFrame();
        var foreign = new Loop();
        Task save = null!;
        // Loop keeps what is posted to it and does not run it, so a write sent there would leave
        // the task unfinished. Finding the task complete straight after Run shows that the write
        // took place inside the call.
        foreign.Run(() => save = boards.UpdateBoard(board, [new Chip { id = 4 }]));

        Assert.True(save.IsCompletedSuccessfully);
        Assert.False(_db.Gate.IsHeld);
        Assert.True(_db.CommitFrame());
        Assert.Equal([4], new BoardRepository(_db).GetBoard(9)!.GetData<Chip>().Select(c => c.id));
    }

    /// <summary>A synchronisation context that is not the game's frame loop: what is posted to it waits.</summary>
    sealed class Loop : SynchronizationContext
    {
        readonly System.Collections.Concurrent.ConcurrentQueue<(SendOrPostCallback, object?)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

        public void Run(Action action) => Enter(action);

        void Enter(Action action)
        {
            var previous = Current;
            SetSynchronizationContext(this);
            try
            {
                action();
            }
            finally
            {
                // The earlier context comes back even if the action throws; otherwise later work
                // on this thread could be posted to Loop and wait forever.
                SetSynchronizationContext(previous);
            }
        }
    }
}
