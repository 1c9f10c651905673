/*
 * Checks how often the clickable parts of mini-games answer to taps. Place puts a part with a
 * collider on the open map, the test taps it by node name, and the click handlers collect what is
 * reported.
 */
using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Map.MiniGames;
using static MergeTalvora.Tests.quests.QuestFixture;

namespace MergeTalvora.Tests.quests.ui;

/// <summary>The click parts of mini-games, tapped on the map.</summary>
public sealed class MiniGamePartsTests : IDisposable
{
    readonly QuestMap _map = new();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Places the part relative to the camera so that it is in view. With offsets of -1.5 and 1.5
    /// and colliders one unit wide, the two parts cannot overlap.
    /// </summary>
    T Place<T>(string name, float dx, T part)
        where T : Component
    {
        var node = _map.Game.Runtime.Scenes.Active!.CreateNode(name);
        var camera = _map.Find<CameraController>().Position;
        node.LocalPosition = new Vector3(camera.X + dx, camera.Y, 0);
        node.Add(new BoxCollider { Size = Vector2.One });
        return node.Add(part);
    }

    [Fact]
    public void A_click_part_answers_at_most_once_a_second_and_an_egg_once_in_its_life()
    {
        _map.Quest("first", NeedItems((101, 1)));
        _map.BoardLayout(". .");
        _map.Start();
        var clicks = new List<int>();
        var eggs = new List<string>();
        _map.Game.Do(() =>
        {
            Place("Part", -1.5f, new ClickCollider { Id = 7 }).OnClick += clicks.Add;
            Place("Egg", 1.5f, new EasterEgg { _taskName = "egg" }).OnClick += eggs.Add;
        });
        _map.Game.Step();

        _map.Tap("Part").Tap("Part");
        Assert.Equal([7], clicks);
        // Waits just past the one-second limit, so the next tap counts again.
        _map.Game.Seconds(1.1);
        _map.Tap("Part");
        Assert.Equal([7, 7], clicks);

        // Two seconds outlast that limit, so the silence on the second tap comes from the egg's
        // own once-only rule.
        _map.Tap("Egg").Game.Seconds(2);
        _map.Tap("Egg");
        Assert.Equal(["egg"], eggs);
    }
}
