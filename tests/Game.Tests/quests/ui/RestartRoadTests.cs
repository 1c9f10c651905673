/*
 * Runs one fixed road through two quests and compares snapshots of the save, taken as lists of
 * text lines. Move picks a single player action from what is on screen, and PlayUntil repeats it
 * until a condition from Points holds. The break test takes a snapshot there, quits or kills the
 * game, expects the same snapshot back and then plays on to the common end state. A change to the
 * quests in the constructor therefore has to be matched in Points, Move and RoadsEnd.
 */
using System.Globalization;
using CustomUtils;
using GameCore.Models;
using GameCore.Settings;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Route;
using MergeTalvora.Map.View;
using MergeTalvora.Map.WarFog;
using MergeTalvora.Merge.Model;
using MergeTalvora.Tests.state;
using MergeTalvora.UI.PopUps;
using static MergeTalvora.Tests.quests.QuestFixture;
using static MergeTalvora.Tests.quests.ui.QuestMap;

namespace MergeTalvora.Tests.quests.ui;

/// <summary>
/// The main road played by taps, with the game quit or killed at each point of a quest's life:
/// what the save holds comes back unchanged, the map shows it, and the road then ends as it
/// would have without the break, every step having taken effect exactly once.
/// </summary>
public sealed class RestartRoadTests : IDisposable
{
    readonly QuestMap _map = new();
    readonly TempFolder _elsewhere = new();

    public RestartRoadTests()
    {
        _map.Cast(("hello", "We made it, Tomas!"), ("hi", "Barely, Mira."));
        // Step numbers count from 0: NeedItems is 2, Actions 3 and StartQuests 5. Points and Move
        // test for 2 and 3, so a step put in earlier would shift them.
        _map.Quest(
            "first",
            Step(
                StepType.AddCharacters,
                $"<InfCharacters>{Character(1, "Mira", 100, -100, target: true)}{Character(2, "Tomas", 300, 0)}</InfCharacters>"
            )
                + Step(StepType.Dialog, "<Dialog>talk</Dialog>")
                + NeedItems((102, 1))
                + Actions(Clear(2, 2), Add("isle_tent", 4, 4), Bonus((Energy, 3), (301, 1)))
                + Step(StepType.RemoveCharacters, $"<InfCharactersRemove>{Character(2, "Tomas", 0, 0)}</InfCharactersRemove>")
                + Step(StepType.StartQuests, Quests("second"))
        );
        _map.Quest("second", Route((100, 100), (300, 100), (300, 300)) + NeedItems((101, 2)), fog: [(1, 0), (2, 1)]);
        // Merging the first two 101 chips gives the 102 that first asks for; the other two, at x =
        // 2 and 3, are just what second wants.
        _map.BoardLayout("101 101 101 101");
        WriteDialog();
    }

    public void Dispose()
    {
        _map.Dispose();
        _elsewhere.Dispose();
    }

    /// <summary>Where the road is, judged by what a player sees and what the save holds.</summary>
    static readonly Dictionary<string, Func<RestartRoadTests, bool>> Points = new()
    {
        ["dialog playing"] = t => t.Dialog is { NextLine: 1 },
        ["bubble shown"] = t => t.Dialog is null && t.OnMap && t.BubbleOf("first") && t.Popup is null,
        ["popup open"] = t => t.Popup is not null && t.Quest("first").step == 2,
        ["chips made on the board"] = t => !t.OnMap && t._map.Game.SavedChips().Contains("102@1,0"),
        ["hand-in"] = t => t.Popup is not null && t.Quest("first").step == 3,
        ["rewards flying, elements added"] = t => t.Popup is null && t.Rows.Contains("isle_tent@4,4") && t.Stack.Count == 0,
        ["fog parting, route drawing"] = t => t.RouteDots is > 0 and < 9,
        ["next quest waiting"] = t => t.RouteDots == 9 && t.BubbleOf("second"),
    };

    /// <summary>
    /// Pairs each point with a quit (false) and a kill (true): sixteen cases from eight points. The
    /// name is passed, and the test looks its condition up in Points.
    /// </summary>
    public static TheoryData<string, bool> Breaks()
    {
        var data = new TheoryData<string, bool>();
        foreach (var point in Points.Keys)
        {
            data.Add(point, false);
            data.Add(point, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_break_at_any_point_of_the_road_keeps_the_save_shows_it_and_the_road_ends_as_unbroken(string point, bool kill)
    {
        _map.Start();
        PlayUntil(Points[point], point);
        var before = Save();

        if (kill)
            _map.Kill(_elsewhere.Path);
        else
            _map.Start();

        // Compared before any further move, so that later play cannot cover up a step lost or
        // repeated by the break.
        Assert.Equal(before, Save());
        AssertTheMapShowsTheSave();
        PlayUntil(Points["next quest waiting"], "the end of the road");
        Assert.Equal(RoadsEnd, Save());
        AssertTheMapShowsTheSave();
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void The_unbroken_road_ends_with_each_step_done_once()
    {
        _map.Start();
        var seen = new List<string>();
        // Takes the points in the order they are written. One listed after its moment has passed
        // would not be reached again, and PlayUntil would fail with its name.
        foreach (var (name, reached) in Points)
        {
            PlayUntil(reached, name);
            seen.Add(name);
        }
        Assert.Equal(Points.Keys, seen);
        Assert.Equal(RoadsEnd, Save());
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// Must match Save line for line. Three Energy units lift 100 to 115, the one 301 lies on the
    /// stack, gems stay at 1000 because this bonus has none, Tomas has been removed, and the two
    /// unmerged 101 chips give second its 2/2.
    /// </summary>
    static readonly List<string> RoadsEnd =
    [
        "quest first step 5 complete",
        "quest second step 1 open, 1 route",
        "wants second 101 2/2",
        "map isle_bush@5,1 isle_sand@2,2 isle_tent@4,4",
        "fog 1:0 2:1",
        "figure Mira@100,-100",
        "level 1, experience 0, gems 1000, energy 115",
        "board 101@2,0 101@3,0",
        "stack 301",
        "actions none",
    ];

    // One player's move, chosen by what is on screen.
    void Move()
    {
        // Dialog and popup are dealt with before anything beneath them. CompleteButton serves
        // twice: without a 102 it leads to the board, with one it hands in. Only two steps follow
        // it, few enough for PlayUntil to catch the popup still open at step 3. On the board, the
        // 101 at 0,0 is dragged onto the one at 1,0, and once the 102 is saved there the player
        // goes back to the map.
        if (Dialog is not null)
            _map.Tap("Next").Game.Seconds(0.25);
        else if (Popup is not null)
            _map.Tap("CompleteButton").Game.Step(2);
        else if (!OnMap && _map.Game.SavedChips().Contains("102@1,0"))
            _map.Visit();
        else if (!OnMap)
            _map.Game.Driver.Drag(Cell(0, 0), Cell(1, 0)).Step(10);
        else if (BubbleOf("first") && Quest("first").step == 2)
            _map.Tap("TaskBubble").Game.Seconds(0.5);
        else
            _map.Game.Seconds(0.1);
    }

    void PlayUntil(Func<RestartRoadTests, bool> reached, string point)
    {
        // The condition is tested before each move, so a point already reached costs none. After
        // 400 moves the test fails and names the point instead of looping for ever.
        for (var moves = 0; !reached(this); moves++)
        {
            Assert.True(moves < 400, $"The road never reached '{point}'.");
            Move();
        }
    }

    /// <summary>What the save holds: quests, wanted chips, map elements, fog, figures, counters, the board, the rewards stack and any Actions step part-way.</summary>
    List<string> Save()
    {
        var game = _map.Game;
        var lines = new List<string>();
        // Sorted by name, so that snapshots do not depend on the order in which the repository
        // returns its rows.
        foreach (var row in game.Get<QuestRepository>().GetAllQuests().OrderBy(r => Name(r.taskid)))
        {
            var routes = row.GetStepData().routes.Count;
            lines.Add(
                $"quest {Name(row.taskid)} step {row.step} {(row.iscomplete ? "complete" : "open")}"
                    + (routes > 0 ? $", {routes} route{(routes > 1 ? "s" : "")}" : "")
            );
        }
        foreach (var item in game.Get<QuestChipRepository>().LoadAllQuestChips().OrderBy(i => Name(i.taskid)))
            lines.Add($"wants {Name(item.taskid)} {item.itemid} {item.current}/{item.count}");
        lines.Add("map " + string.Join(" ", Rows));
        var fog = game.Get<FogRepository>().GetFog(NameHash.Of(QuestMap.Map))?.Data() ?? [];
        lines.Add("fog " + string.Join(" ", fog.OrderBy(p => p.x).ThenBy(p => p.y).Select(p => $"{p.x}:{p.y}")));
        foreach (var figure in game.Get<MapCharactersRepository>().GetMapCaharcters(QuestMap.Map).OrderBy(c => c.CharacterId))
            lines.Add(string.Format(CultureInfo.InvariantCulture, "figure {0}@{1},{2}", figure.Name, figure.PositionX, figure.PositionY));
        lines.Add(
            $"level {game.Player.Level.Value}, experience {game.Player.Experience.Value}, gems {game.Player.Coins.Value}, energy {game.Energy.Energy.Value}"
        );
        lines.Add("board " + string.Join(" ", game.SavedChips().Order()));
        lines.Add("stack " + string.Join(" ", Stack));
        var settings = game.Get<ISettingsHandler>();
        // Progress lies in the settings under a key made from the quest's hash. Quests without any
        // are filtered out, and "none" means that no Actions step is part-way.
        var actions = new[] { "first", "second" }
            .Select(q => (q, settings.GetString(string.Format(ActionsProgress.KeyFormat, NameHash.Of(q)), "")))
            .Where(a => a.Item2 != "")
            .Select(a => $"{a.q} {a.Item2}");
        lines.Add("actions " + (actions.Any() ? string.Join(" ", actions) : "none"));
        return lines;
    }

    /// <summary>The map scene draws what the save holds: its elements, its figures, its open fog and the current quest's bubble.</summary>
    void AssertTheMapShowsTheSave()
    {
        Assert.True(OnMap);
        // The drawn items are sorted here and the saved rows are not, so this also needs _map.Rows
        // to come in that order.
        Assert.Equal(Rows, _map.Find<MapView>().GetAllItems().Select(v => $"{v.Node.Name}@{v.Point.x},{v.Point.y}").Order());
        var figures = _map.Game.Get<MapCharactersRepository>().GetMapCaharcters(QuestMap.Map);
        // Saved positions are a hundred times the scene's: Mira, saved at 100,-100, stands at
        // 1,-1.
        Assert.Equal(
            figures.Select(f => (f.CharacterId, f.PositionX / 100, f.PositionY / 100)).Order(),
            _map.Find<CharactersController>().Characters.Select(c => (c.CharacterId, c.Node.Position.X, c.Node.Position.Y)).Order()
        );
        var fog = _map.Find<WarFogView>();
        var open = _map.Game.Get<FogRepository>().GetFog(NameHash.Of(QuestMap.Map))?.Data() ?? [];
        // The save lists the open chunks, so a chunk must be in state None exactly when its point
        // is in that list. With no columns there is nothing to compare.
        if (fog.Columns > 0)
            for (var x = 0; x < fog.Columns; x++)
            for (var y = 0; y < fog.Rows; y++)
                Assert.Equal(open.Contains(new Geom.Point(x, y)), fog.GetChunk(x, y)!.State == FogState.None);
        // A bubble belongs to a quest waiting for chips, so after a break in the dialog or the
        // Actions step both sides are empty.
        var waiting = _map.Quests.RunningQuests.Where(q => q.Step?.StepType == StepType.NeedItems).Select(q => q.TaskName);
        Assert.Equal(waiting, _map.Find<BubbleController>().Bubbles.Values.Select(b => b.Quest!.TaskName));
    }

    DialogView? Dialog => _map.View<DialogView>();
    QuestPopup? Popup => _map.View<QuestPopup>();
    bool OnMap => _map.Game.Runtime.Scenes.Active?.Name == GameScenes.Main && _map.Game.Runtime.Scenes.Active!.FindComponent<MapView>() is not null;

    /// <summary>
    /// A destroyed bubble may still be in the dictionary, so its node is checked too. OnMap comes
    /// first, as the controller is looked for in the map scene.
    /// </summary>
    bool BubbleOf(string quest) =>
        OnMap && _map.Find<BubbleController>().Bubbles.TryGetValue(NameHash.Of(quest), out var bubble) && !bubble.Node.IsDestroyed;

    (int step, bool complete) Quest(string name) => _map.Game.Row(name) ?? (-1, false);

    /// <summary>
    /// Dots drawn so far over the routes of second. Off the map or before a route exists it is
    /// null, which fails both the &gt; 0 and the == 9 test in Points.
    /// </summary>
    int? RouteDots =>
        OnMap && _map.Find<QuestRoute>().ActiveRoutes.TryGetValue(NameHash.Of("second"), out var routes)
            ? routes.Sum(r => r.GetAllInChildren<QuestRoutePoint>().Count())
            : null;

    List<string> Rows => [.. _map.Rows.Select(r => $"{r.Name}@{r.X},{r.Y}")];

    /// <summary>
    /// Read from the repository and not from the live RewardsStack, so it shows what has been
    /// saved.
    /// </summary>
    List<int> Stack => [.. _map.Game.Get<RewardRepository>().LoadAllItems().Select(r => r.RewardId)];

    System.Numerics.Vector2 Cell(int x, int y) =>
        MergeTalvora.Merge.Controller.BoardTargets.PixelOf(_map.Game.Runtime, new Geom.Point(x, y))
        ?? throw new InvalidOperationException("No board is on screen.");

    /// <summary>
    /// Turns a stored hash back into the quest's name. Another id stays a number and so stands out
    /// in a failed comparison.
    /// </summary>
    static string Name(int questId) =>
        questId == NameHash.Of("first") ? "first"
        : questId == NameHash.Of("second") ? "second"
        : questId.ToString();

    static string Character(int id, string name, int x, int y, bool target = false) =>
        $"<TSCharacterInfo><Character>{name}</Character><CharacterId>{id}</CharacterId><Target>{(target ? "true" : "false")}</Target>"
        + $"<Position><x>{x}</x><y>{y}</y></Position></TSCharacterInfo>";

    static string Route(params (int x, int y)[] points) =>
        Step(
            StepType.QuestRoute,
            "<RoutePoints>"
                + string.Concat(points.Select(p => $"<TSRoutePoint><Position><x>{p.x}</x><y>{p.y}</y></Position></TSRoutePoint>"))
                + "</RoutePoints>"
        );

    /// <summary>
    /// Has to agree with the constructor: talk is the name in the Dialog step, the ids are those of
    /// Mira and Tomas, and hello and hi are the keys given to Cast.
    /// </summary>
    void WriteDialog() =>
        _map.Write(
            "Resources/Dialogs/talk.xml",
            """
            <?xml version="1.0" encoding="utf-8"?>
            <DialogData>
              <Characters>
                <DCharacterInfo><CharacterID>1</CharacterID><Side>left</Side></DCharacterInfo>
                <DCharacterInfo><CharacterID>2</CharacterID><Side>right</Side></DCharacterInfo>
              </Characters>
              <Dialogs>
                <DElementData><CharacterId>1</CharacterId><Side>left</Side><MoodsType>smile</MoodsType><Dialog>hello</Dialog></DElementData>
                <DElementData><CharacterId>2</CharacterId><Side>right</Side><Dialog>hi</Dialog></DElementData>
              </Dialogs>
            </DialogData>
            """
        );
}
