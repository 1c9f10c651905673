using CustomUtils;
using GameCore.Models;
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Merge;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.board;

/// <summary>
/// A whole game on the board fixture's chips and one board, "Camp", whose quest "campQuest"
/// (map "m") asks for one 503; a test may add side quests of the board. Beside the fixture's
/// chips: a priced chain 501-502-503 (5, 8 and 12 gems) and suds 601, what a burst bubble
/// leaves. The game plays through its signals.
/// </summary>
public sealed class BoardGame : IDisposable
{
    public const string BoardName = "Camp";
    public const string QuestName = "campQuest";

    readonly BoardFixture _content;
    readonly TempFolder _data = new();
    readonly string _configs;
    readonly (string Name, int ChipId)[] _sideQuests;

    /// <param name="chips">Writes more chip kinds into the fixture's content.</param>
    /// <param name="sideQuests">More quests of this board, each a side quest asking for one chip, started after campQuest.</param>
    public BoardGame(string[] rows, string configs = "", Action<BoardFixture>? chips = null, (string Name, int ChipId)[]? sideQuests = null)
    {
        _configs = configs;
        _sideQuests = sideQuests ?? [];
        _content = new BoardFixture(load: false);
        chips?.Invoke(_content);
        _content.WriteChip("Gem_1", 501, next: 502, extra: Price(5));
        _content.WriteChip("Gem_2", 502, next: 503, prev: 501, extra: Price(8));
        _content.WriteChip("Gem_3", 503, prev: 502, extra: Price(12));
        _content.WriteChip("Suds", 601);
        WriteBoard(BoardName, rows);
        _content.Run.Write("Resources/TaskTree.json", $$"""{"Tasks":[{{string.Join(",", QuestNames.Select(n => $$"""{"TaskName":"{{n}}"}"""))}}]}""");
        WriteQuest(QuestName, "Main", 503);
        foreach (var (name, chipId) in _sideQuests)
            WriteQuest(name, "Side", chipId);
        Game = Start(TestGame.Start(_data.Path, resources: Resources, contentRoot: _content.Run.Content));
    }

    IEnumerable<string> QuestNames => [QuestName, .. _sideQuests.Select(q => q.Name)];

    void WriteQuest(string name, string type, int chipId) =>
        _content.Run.Write(
            $"Resources/Tasks/{name}.xml",
            $"""
            <TSData><TaskId>{NameHash.Of(name)}</TaskId><QuestType>{type}</QuestType><TaskName>{name}</TaskName>
            <BoardName>{BoardName}</BoardName><MapName>m</MapName>
            <TaskStep><TSStep><StepType>NeedItems</StepType><InfMergeItems>
            <TSGameMergeInfo><Id>{chipId}</Id><ItemCount>1</ItemCount></TSGameMergeInfo>
            </InfMergeItems></TSStep></TaskStep></TSData>
            """
        );

    public TestGame Game { get; private set; }

    public MLevel Level => Game.Get<MergeStateController>().Level!;

    public string[] Text => RuleBoard.Render(Level);

    static string Price(int gems) => BoardFixture.Component("RequireCoin", $"\"CoinCount\":{gems}");

    /// <summary>Configuration records by name, as JSON in one line each: "BubbleConfig={...}".</summary>
    string? Resources(string address)
    {
        foreach (var line in _configs.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (address == "Config/" + line[..line.IndexOf('=')])
                return line[(line.IndexOf('=') + 1)..];
        return TestGame.FixtureResources(address);
    }

    void WriteBoard(string name, string[] rows) => _content.Run.Write($"Resources/MergeLevels/{name}.xml", BoardFixture.LayoutXml(rows));

    /// <summary>Loads the chips, runs the quests on their map and opens their board, as the map would.</summary>
    TestGame Start(TestGame game)
    {
        var load = game.Runtime.MainThread.Run(async () =>
        {
            await game.Runtime.Assets.Initialize();
            await ChipsLoader.Instance.LoadAssetsAsync();
        });
        game.Driver.StepUntil(() => load.IsCompleted);
        load.GetAwaiter().GetResult();
        game.Do(() =>
        {
            var quests = game.Get<QuestsModel>();
            quests.CurrentMap = "m";
            foreach (var name in QuestNames)
                if (quests.GetQuest(NameHash.Of(name), suppressWarning: true) is null)
                    quests.StartQuest(new TaskTreeItem(name));
            game.Get<MergeContext>().InitCurrentTask(NameHash.Of(QuestName));
            game.Bus.Fire(new OnRequestBoardLoadSignal { Level = BoardName });
        });
        return game;
    }

    /// <summary>Opens a board of another name, new to this game, in place of the current one.</summary>
    public void OpenBoard(string name, params string[] rows)
    {
        WriteBoard(name, rows);
        Game.Do(() => Game.Bus.Fire(new OnRequestBoardLoadSignal { Level = name }));
    }

    /// <summary>The board of that name as its stored row holds it, read afresh from the database.</summary>
    public MLevel Stored(string name)
    {
        MLevel? stored = null;
        Game.Do(() => stored = new MLevel(name, new BoardRepository(Game.Database), ChipsLoader.Instance));
        return stored!;
    }

    /// <summary>Quits, lets the clock move on, and opens the board again in a new run.</summary>
    public void Restart(TimeSpan away = default) => Game = Start(Game.Restart(away));

    public MElementData? Top(int x, int y) => Level.GetChip(new Point(x, y), ChipLayer.Default, ChipLayer.OverCover);

    public void Move(int fromX, int fromY, int toX, int toY) =>
        Game.Do(() => Game.Bus.Fire(new OnChipMoveSignal { Chip = Top(fromX, fromY), TargetCell = new Point(toX, toY) }));

    /// <summary>Looks at the timer of every chip on the board, as the board's poll does.</summary>
    public void Poll() =>
        Game.Do(() =>
        {
            foreach (var chip in Level.GetBoardChips().ToList())
            {
                chip.TryProducerDrop(Game.Bus);
                chip.CheckTimer(Game.Bus);
            }
        });

    public void Dispose()
    {
        Game.Dispose();
        _content.Dispose();
        _data.Dispose();
    }
}
