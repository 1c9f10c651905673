using System.Numerics;
using GameCore.Settings;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Map.MiniGames.Cave;
using MergeTalvora.Map.View;
using MergeTalvora.Signals;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.map;

public sealed class CaveTests : IDisposable
{
    readonly QuestFixture _content = new();
    static readonly string[] Stages = [.. Enumerable.Range(0, CaveController.StageCount).Select(i => "stage" + i)];

    public CaveTests()
    {
        foreach (var folder in new[] { "Cave", "Characters/Mira/Map", "Characters/Cat/Map" })
            Copy(Path.Combine(TestContent.Root, "content", "Assets", "Art", folder), Path.Combine(_content.Content, "Assets", "Art", folder));
        foreach (var stage in Stages)
            _content.Quest(stage, QuestFixture.NeedItems((101, 1)), type: "Main");
        _content.Quest("cave", QuestFixture.Step(StepType.Minigames, QuestFixture.Quests(Stages)), type: "Main");
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from))
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>Puts the cave on the map as its element does and hands it the Minigames step.</summary>
    static CaveController Place(TestGame game, bool row = true)
    {
        CaveController cave = null!;
        game.Do(() =>
        {
            if (row)
                game.Get<MapItemRepository>().CreateMapItem(r => r.Name = CaveController.ItemViewName);
            var root = game.Runtime.Scenes.Active!.CreateNode(CaveController.ItemViewName);
            root.AddChild("Body");
            MapElementBehaviours.Attach(root, MapElementBehaviours.Cave);
            cave = root.Get<CaveController>()!;
            var helper = game.Runtime.Scenes.Active!.FindComponent<MiniGamesController>()!;
            cave.Initialize(helper, new TSStep { StepType = StepType.Minigames, Quests = [.. Stages.Select(s => new TaskTreeItem(s))] });
        });
        game.Step();
        return cave;
    }

    static bool Shown(CaveController cave, string piece) => cave.Node.Find("Body/" + piece)!.ActiveSelf;

    static Vector3 Hero(CaveController cave) => cave.Node.Find("Body/Character")!.LocalPosition;

    public static TheoryData<int> Every_stage => [.. Enumerable.Range(0, CaveController.StageCount)];

    [Theory]
    [MemberData(nameof(Every_stage))]
    public void A_restart_at_any_stage_rebuilds_what_the_earlier_stages_left(int stage)
    {
        var game = _content.Start().LoadScene("Main");
        game.Do(() => game.Quests().StartQuest(new TaskTreeItem(Stages[stage])));
        var cave = Place(game);
        game.Seconds(10);
        Assert.Equal(stage, cave.Stage);
        Assert.Equal(stage >= 1, Shown(cave, "fire_0"));
        Assert.Equal(stage >= 2, Shown(cave, "jewel_1"));
        Assert.Equal(stage >= 3, Shown(cave, "jewel_2"));
        Assert.Equal(stage >= 4, Shown(cave, "jewel_4"));
        Assert.Equal(stage >= 4 ? 0.44f : 1.44f, cave.Node.Find("Body/door_1")!.LocalPosition.Y, 2);
        Assert.Equal(stage >= 7, Shown(cave, "Cat"));
        var place = stage switch
        {
            0 => new Vector3(0.78f, -0.77f, 0),
            <= 4 when stage < 4 => new Vector3(-1.065f, 0.27f, 0),
            _ => new Vector3(-4.15f, 2.78f, 0),
        };
        Assert.True(Vector3.Distance(place, Hero(cave)) < 1e-3, $"the hero stands at {Hero(cave)}");
        Assert.DoesNotContain(game.Lines, l => l.Level >= Engine.LogLevel.Error);
    }

    public void Dispose() => _content.Dispose();
}
