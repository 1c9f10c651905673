using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using Geom;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Signals;

namespace MergeTalvora.Workbench;

/// <summary>The board in each of its states, reached as a player reaches them: by pointer, and by waiting.</summary>
static class BoardGallery
{
    public static void Run(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var driver = session.Driver;
        var container = runtime.Services.Get<GameContainer>();
        var quests = container.Resolve<QuestsModel>();
        // A new game runs no quest until the map starts the story: the gallery starts the first one.
        if (!quests.RunningQuests.Any(q => !string.IsNullOrEmpty(q.BoardName)) && quests.ExistentQuests.FirstOrDefault() is { } first)
            runtime.MainThread.Enter(() =>
            {
                quests.CurrentMap = QuestsModel.LoadTaskData(first)?.MapName ?? quests.CurrentMap;
                quests.StartQuest(new MergeTalvora.GameTaskSystem.Scriptable.TaskTreeItem(first));
            });
        var quest = quests.RunningQuests.FirstOrDefault(q => !string.IsNullOrEmpty(q.BoardName));
        if (quest is null)
            throw new GameFault("No quest is played on a board.");
        runtime.MainThread.Enter(() => container.Resolve<SignalBus>().Fire(new OnGoToMergeSignal { TaskId = quest.TaskId }));
        if (!driver.StepUntil(() => runtime.Scenes.Active?.Name == GameScenes.Merge && !runtime.Scenes.IsLoading, 30))
            throw new GameFault("The board did not come.");
        // The quest's chips are shown over the top rows for a moment; a player reads them, then plays.
        driver.StepUntil(() => runtime.Scenes.Active!.FindComponent<QuestItemsPopUp>() is null, 10);
        driver.Seconds(0.5);
        shot("board");
        var level = container.Resolve<MergeStateController>().Level!;
        if (FindPair(level) is not var (from, to))
            return;
        driver.Tap(Pixel(runtime, from));
        driver.Seconds(0.3);
        shot("board-selected");
        // Held over its partner: the highlight shows where the chip would merge.
        var input = runtime.Input;
        input.Enqueue(new MergeTalvora.Engine.Input.PointerMove(0, Pixel(runtime, from)));
        input.Enqueue(new MergeTalvora.Engine.Input.PointerDown(0, Pixel(runtime, from)));
        driver.Step();
        for (var i = 1; i <= 12; i++)
        {
            input.Enqueue(
                new MergeTalvora.Engine.Input.PointerMove(0, System.Numerics.Vector2.Lerp(Pixel(runtime, from), Pixel(runtime, to), i / 12f))
            );
            driver.Step();
        }
        driver.Seconds(0.4);
        shot("board-dragging");
        input.Enqueue(new MergeTalvora.Engine.Input.PointerUp(0, Pixel(runtime, to)));
        driver.Step(6);
        shot("board-merging");
        driver.Seconds(2);
        shot("board-merged");
        if (Generator(level) is { } generator)
        {
            driver.Tap(Pixel(runtime, generator)).Seconds(0.2);
            driver.Tap(Pixel(runtime, generator)).Step(8);
            shot("board-dropping");
        }
        // Left alone, two chips that could merge lean together.
        driver.Seconds(12);
        shot("board-hint");
        Play(session, level, quest.TaskId, shot);
    }

    /// <summary>
    /// Plays on as a player would, dropping chips and merging twins, until the quest's chips are all
    /// on the board (they carry the check mark) or the generator has to cool down.
    /// </summary>
    static void Play(GameSession session, MergeTalvora.Merge.Model.MLevel level, int questId, Action<string> shot)
    {
        var runtime = session.Runtime;
        var driver = session.Driver;
        var container = runtime.Services.Get<GameContainer>();
        var cooled = false;
        var collected = false;
        for (var turn = 0; turn < 80 && !(cooled && collected); turn++)
        {
            if (
                !collected
                && container.Resolve<QuestChipsModel>().TaskTargetItems.TryGetValue(questId, out var items)
                && items.All(i => i.IsCollected)
            )
            {
                driver.Seconds(1);
                shot("board-quest-ready");
                collected = true;
            }
            if (FindPair(level) is var (from, to))
            {
                driver.Drag(Pixel(runtime, from), Pixel(runtime, to)).Seconds(0.6);
                continue;
            }
            if (Generator(level) is not { } generator)
                break;
            if (level.GetChip(generator, Merge.Data.ChipLayer.Default, Merge.Data.ChipLayer.OverCover).IsCooldownEnabled())
            {
                if (!cooled)
                {
                    driver.Seconds(1);
                    shot("board-cooldown");
                    cooled = true;
                }
                // The cooldown passes as the player waits.
                driver.Away(TimeSpan.FromHours(1)).Seconds(0.5);
                continue;
            }
            driver.Tap(Pixel(runtime, generator)).Seconds(0.2).Tap(Pixel(runtime, generator)).Seconds(0.6);
        }
    }

    static System.Numerics.Vector2 Pixel(MergeTalvora.Engine.Runtime runtime, Point cell) =>
        BoardTargets.PixelOf(runtime, cell) ?? throw new GameFault("There is no board on screen.");

    /// <summary>Two movable top chips that merge with each other.</summary>
    static (Point, Point)? FindPair(MergeTalvora.Merge.Model.MLevel level)
    {
        foreach (var (_, chips) in level.GetMergeableChips())
        {
            var free = chips
                .Where(c =>
                    c.IsMovable
                    && level.MergeChip(c.GetCell()) == c
                    && level.GetChip(c.GetCell(), Merge.Data.ChipLayer.Default, Merge.Data.ChipLayer.OverCover) == c
                )
                .ToList();
            if (free.Count >= 2)
                return (free[0].GetCell(), free[1].GetCell());
        }
        return null;
    }

    static Point? Generator(MergeTalvora.Merge.Model.MLevel level) =>
        level.GetUpperBoardChips().FirstOrDefault(c => c.ChipType == Merge.Data.ChipType.Generator)?.GetCell();
}
