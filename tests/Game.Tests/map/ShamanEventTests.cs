/*
 * Plays the shaman's map event on simulated time and checks its states, sprite transparency,
 * camera lock and HUD signals at chosen seconds. The constructor writes the content the map needs,
 * Start runs the game, and the tests then let time pass or interrupt the event by leaving the map,
 * moving the camera or removing the element. After the map opens, the event waits 1 s, glides the
 * camera for 1.5 s and runs three states, so state 0 begins at about 2.5 s, state 1 at 6.5 s and
 * state 2 at 9.5 s.
 */
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map.Controllers.Cameras;
using MergeTalvora.Map.MiniGames.ShamanTricks;
using MergeTalvora.Map.View;
using MergeTalvora.Tests.quests;
using MergeTalvora.Tests.quests.ui;
using Modules.UIManager.Signals;
using static MergeTalvora.Tests.quests.QuestFixture;
using static MergeTalvora.Tests.quests.ui.QuestMap;

namespace MergeTalvora.Tests.map;

/// <summary>The shaman's event on a map of the tests' own, handed its Minigames step by the game's own map scene, with the jungle's sprites and the shaman's figure.</summary>
public sealed class ShamanEventTests : IDisposable
{
    readonly QuestMap _map = new();
    readonly List<bool> _hud = [];

    public ShamanEventTests()
    {
        // These names serve twice: as files to copy and as the element's parts, which the tests
        // later find under Body by the same names.
        string[] sprites = ["balloon_ok_place", "balloon_shadow", "balloon_broken", "balloon_ok", "portal_outer", "portal_inner", "event_darkness"];
        foreach (var sprite in sprites)
            _map.CopyShipped($"Art/Maps/Jungle/{sprite}.svg");
        foreach (var touch in new[] { "shaman_aura", "smoke_puff" })
            _map.CopyShipped($"Art/Shaman/{touch}.svg");
        foreach (var file in Directory.GetFiles(Path.Combine(state.TestContent.Root, "content", "Assets", "Art", "Characters", "Shaman", "Map")))
            _map.CopyShipped("Art/Characters/Shaman/Map/" + Path.GetFileName(file));
        _map.Write(
            "Assets/Walk/Shaman.json",
            """{ "Data": { "Id": 3, "Name": "Shaman" }, "Rig": "Art/Characters/Shaman/Map/rig", "Animation": "idle" }"""
        );
        _map.Write("Resources/Animations/PersAnims/animInfos/appear.json", """{"animName":"_custom","customName":"appear"}""");
        _map.Write(
            "Assets/MapElements/Isle/isle_shaman.json",
            """{"Data":{"Id":5190,"MapElementType":"StaticItems1"},"Feet":[0,0],"Behaviour":"ShamanEvent","Parts":["""
                + string.Join(",", sprites.Select(s => $$"""{"Art":"Art/Maps/Jungle/{{s}}","At":[0,0],"Pivot":[0.5,0.5]}"""))
                + "]}"
        );
        _map.Quest("first", Step(StepType.Minigames, MiniGame) + NeedItems((101, 1)));
        _map.BoardLayout(". .");
    }

    /// <summary>
    /// The item name and the cell (4, 3) must agree with the element file written in the
    /// constructor and with the cell that Clear removes.
    /// </summary>
    const string MiniGame = "<InfMiniGame><MapItem>isle_shaman</MapItem><Position><x>4</x><y>3</y></Position></InfMiniGame>";

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Subscribes after the map has started, so _hud holds only signals sent from then on: false
    /// when the HUD is hidden, true when it returns.
    /// </summary>
    void Start()
    {
        _map.Start();
        _map.Game.Bus.Subscribe<OnActiveUISignal>(s => _hud.Add(s.HUDActive));
    }

    /// <summary>
    /// Looked up anew at each use, so after another visit it gives the new controller. Single
    /// throws when the element is absent or present twice.
    /// </summary>
    ShamanMapEventController Event =>
        _map.Find<MapView>().GetAllItems().Single(v => v.Node.Name == "isle_shaman").Node.Get<ShamanMapEventController>()!;

    bool Locked => _map.Find<CameraController>().IsLocked;

    /// <summary>Which of the HUD's parts show: counters, quest list, Play, offers and the wheel.</summary>
    bool[] Hud() =>
        [
            .. new[] { "TopBar", "TaskPanels", "BottomBar", "SpecialOffers", "FortuneWheel" }.Select(part =>
                _map.Game.Runtime.Scenes.Active!.Find(Modules.UIManager.UIConfig.HUD)!.Find(part)!.ActiveInHierarchy
            ),
        ];

    bool Shown(string part) => Event.Node.Find("Body/" + part)!.ActiveInHierarchy;

    byte Alpha(string part) => Event.Node.Find("Body/" + part)!.Get<Engine.Rendering.SpriteRenderer>()!.Color.Alpha;

    void Seconds(double seconds) => _map.Game.Seconds(seconds);

    void Clear() => _map.Game.Do(() => _map.Find<Map.Controllers.MapController>().OnRemoveItemEvent(Action(4, 3)));

    static TSActionInfo Action(int x, int y) => new() { MapItems = [new TSMapItemInfo { MapItem = "", Position = new XmlVector2(x, y) }] };

    [Fact]
    public void The_camera_comes_first_then_the_three_states_play_in_turn_and_the_step_completes_with_the_hud_and_camera_held_until_the_element_goes()
    {
        Start();
        var camera = _map.Find<CameraController>();
        Assert.Equal(-1, Event.CurrentStateIndex);
        Assert.True(Shown("balloon_broken") && !Shown("balloon_ok") && !Shown("event_darkness") && !Shown("portal_outer"));
        Assert.False(Event.Shaman!.ActiveSelf);

        // A second of grace, then the HUD goes and the camera travels for a second and a half; no state before it arrives.
        Seconds(0.9);
        Assert.Empty(_hud);
        Seconds(0.2);
        Assert.Equal([false], _hud);
        Assert.True(camera.IsMoving);
        Seconds(1.3);
        Assert.Equal([false, false, false, false, false], Hud());
        Assert.Equal(-1, Event.CurrentStateIndex);
        Seconds(0.3);
        Assert.Equal(0, Event.CurrentStateIndex);
        Assert.True(Locked);
        // Only X is compared, and after ApplyBounds, because the camera's bounds may keep it from
        // centring on the element.
        Assert.Equal(camera.ApplyBounds(new System.Numerics.Vector2(Event.Node.Position.X, 7.4f)).X, camera.Position.X, 3);

        // The mending: two seconds held, two more to cross over to the mended balloon.
        Seconds(3);
        // State 0 is 3.2 s old here, so the cross-over is 1.2 s into its 2 s; an even fade gives
        // 255 × 0.6 = 153, inside the range.
        Assert.InRange(Alpha("balloon_ok"), 100, 160);
        Seconds(1.1);
        Assert.Equal(1, Event.CurrentStateIndex);
        Assert.Equal(0, Alpha("balloon_broken"));
        Assert.Equal(255, Alpha("balloon_ok"));
        Assert.True(Event.Shaman!.ActiveSelf);

        // The shaman's appearing lasts his animation's three seconds, the dark deepening to a quarter meanwhile.
        Seconds(2.5);
        Assert.Equal(1, Event.CurrentStateIndex);
        Seconds(1.0);
        Assert.Equal(2, Event.CurrentStateIndex);
        Assert.InRange(Alpha("event_darkness"), 62, 65);

        // The portal opens over a second; 2.1 s in, the balloon rises 5.4 units for 4 s while it
        // sways through five one-second passes; then 1.5 s of closing dark.
        var ground = Event.Node.Find("Body/balloon_ok")!.Position.Y;
        // State 2 was about 0.8 s old when ground was read, ahead of the rise at 2.1 s. The portal
        // is open by 1.3 s, and at 6.5 s the rise is over, having ended at 2.1 + 4 = 6.1 s.
        Seconds(0.5);
        Assert.Equal(255, Alpha("portal_outer"));
        Seconds(5.2);
        Assert.Equal(ground + 5.4f, Event.Node.Find("Body/balloon_ok")!.Position.Y, 2);
        // The five sways end at 2.1 + 5 = 7.1 s, so the final sorting order is not yet set at 6.5
        // s but is at 7.5 s. The closing dark then lasts until 8.6 s, which is why the step
        // completes only by the check at 9 s.
        Assert.NotEqual(ShamanMapEventController.FinalSortingOrder, Event.Node.Find("Body")!.Get<Engine.Rendering.SortingGroup>()!.SortingOrder);
        Seconds(1);
        Assert.Equal(ShamanMapEventController.FinalSortingOrder, Event.Node.Find("Body")!.Get<Engine.Rendering.SortingGroup>()!.SortingOrder);
        Assert.Equal(-10, Event.Node.Find("Body/balloon_ok")!.LocalRotation, 1);
        Assert.Equal((0, false), _map.Game.Row("first"));
        Seconds(1.5);
        Assert.Equal((1, false), _map.Game.Row("first"));
        Assert.Equal(255, Alpha("event_darkness"));
        Assert.True(Locked);
        // Completing the step gives nothing back: the HUD and camera return only once Clear has
        // removed the element.
        Assert.Equal([false], _hud);

        Clear();
        Seconds(2.5);
        Assert.Equal([false, true], _hud);
        Assert.Equal([true, true, true, true, true], Hud());
        Assert.False(Locked);
        Assert.Equal([], [.. _map.Errors]);
    }

    [Fact]
    public void A_camera_move_cutting_into_the_glide_still_lets_the_event_play_once_the_glide_would_have_ended()
    {
        Start();
        var camera = _map.Find<CameraController>();
        Seconds(1.5);
        Assert.True(camera.IsMoving);

        // What a tap on a quest bubble does: a forced move elsewhere, which kills the glide without its arrival.
        _map.Game.Do(() =>
            camera.SetTarget(System.Numerics.Vector2.Zero, null, 1.5f, Engine.Animation.Ease.InOutSine, lockInputs: false, forceMove: true)
        );
        // The checks fall at 2.4 s and 2.7 s, on either side of the glide's planned end at 2.5 s.
        // The forced move itself lasts until 3 s, so the event starts by elapsed time and not by a
        // camera arrival.
        Seconds(0.9);
        Assert.Equal(-1, Event.CurrentStateIndex);
        Seconds(0.3);
        Assert.Equal(0, Event.CurrentStateIndex);
        Assert.True(Locked);

        Seconds(30);
        Assert.Equal((1, false), _map.Game.Row("first"));
        Assert.Equal([false], _hud);
        Assert.Equal([], [.. _map.Errors]);
    }

    [Fact]
    public void An_element_gone_mid_event_gives_back_the_hud_and_camera_at_once_and_a_new_visit_plays_it_again_from_the_start()
    {
        Start();
        Seconds(5);
        Assert.Equal(0, Event.CurrentStateIndex);

        _map.Leave();
        Assert.Equal([false, true], _hud);
        _map.Visit();
        Assert.Equal(-1, Event.CurrentStateIndex);
        Seconds(2.7);
        Assert.Equal(0, Event.CurrentStateIndex);
        Assert.True(Locked);

        // Cleared cells fade their element out for two seconds before it goes.
        Clear();
        // The new event is now 4.8 s old and still in state 0, which would last until 6.5 s, so
        // the element goes in mid-event. The 20 s that follow would let a surviving sequence show
        // itself by another HUD signal or a completed step.
        Seconds(2.1);
        Assert.False(Locked);
        Assert.Equal([false, true, false, true], _hud);
        Seconds(20);
        Assert.Equal([false, true, false, true], _hud);
        Assert.Equal((0, false), _map.Game.Row("first"));
        Assert.Equal([], [.. _map.Errors]);
    }

    [Fact]
    public void An_element_gone_before_its_start_hides_no_hud_on_this_scene_or_the_next()
    {
        Start();
        // Still within the first second of grace, before the HUD is hidden.
        Seconds(0.5);
        _map.Leave();
        Seconds(2);
        Assert.Empty(_hud);

        _map.Visit();
        Seconds(0.5);
        // Destroys the node while its scene stays, unlike the departure above; the next two
        // seconds pass the moment when the HUD would have been hidden.
        _map.Game.Do(() => Event.Node.Destroy());
        Seconds(2);
        Assert.Empty(_hud);
        Assert.False(Locked);
        Assert.Equal([], [.. _map.Errors]);
    }
}
