/*
 * Runs the map scene over the shipped beach and checks how its controller keeps the view, the save
 * and the camera in step. MapGame drives it: Visit enters the map, Leave goes away within the same
 * run, and Restart begins a new run over the same save. The tests compare Placed, what the view
 * shows, with Rows, what the save holds, since a change must usually reach both. Actions come in
 * as direct calls to the controller or as signals on the bus, and fades and camera moves need game
 * time before their end can be checked.
 */
using System.Numerics;
using GameCore.Settings;
using Geom;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map;
using MergeTalvora.Map.Controllers;
using MergeTalvora.Map.Data;
using MergeTalvora.Merge;
using MergeTalvora.Signals;
using Modules.SNManager;

namespace MergeTalvora.Tests.map;

/// <summary>The map scene over the shipped beach map, where the first quest of a new game plays.</summary>
public sealed class MapControllerTests : IDisposable
{
    const string Beach = "kzm_map_2";
    readonly MapGame _map = new();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Saved rows are filed under the hash of the map's name, not the name itself.
    /// </summary>
    int BeachId => CustomUtils.NameHash.Of(Beach);

    /// <summary>
    /// Read from the save at each use, so a value taken before a change has to be kept in a
    /// variable.
    /// </summary>
    List<(string? Name, int X, int Y)> Rows => [.. _map.Items.GetMapItems(BeachId).Select(r => (r.Name, r.X, r.Y))];

    /// <summary>
    /// A fresh list of the names and cells in the view, in the same shape of data as the rows so
    /// the two can be compared.
    /// </summary>
    List<(string Name, Point Cell)> Placed => [.. _map.Map.View.GetAllItems().Select(v => (v.Node.Name, v.Point))];

    /// <summary>
    /// A null item names no element, which is how the removal tests use it: the position alone
    /// picks the cell.
    /// </summary>
    static TSActionInfo Action(params (string? Item, float X, float Y)[] items) =>
        new() { MapItems = [.. items.Select(i => new TSMapItemInfo { MapItem = i.Item, Position = new XmlVector2(i.X, i.Y) })] };

    /// <summary>A cell the file fills with exactly so many elements.</summary>
    Point CellWith(int count) => _map.Map.Controller!.Data!.Cells.First(c => c.Elements.Count == count).Point;

    [Fact]
    public void A_first_visit_places_the_files_elements_and_stores_them_and_later_visits_place_what_is_stored()
    {
        _map.Visit();
        var data = _map.Map.Controller!.Data!;
        var fileCount = data.Cells.Sum(c => c.Elements.Count);

        Assert.Equal(Beach, _map.Quests.CurrentMap);
        Assert.Equal(Beach, data.Id);
        Assert.Equal(fileCount, Placed.Count);
        Assert.Equal(fileCount, Rows.Count);
        Assert.All(_map.Items.GetMapItems(BeachId), r => Assert.Equal(0, r.State));
        Assert.Equal(data.MaxFov, _map.Map.Camera.MaxFov);

        // One row is taken out and one put in, so the total stays the file's count. Only the names
        // can tell whether the second visit used the save or the file.
        var first = _map.Items.GetMapItems(BeachId)[0];
        _map.Items.DeleteMapItem(BeachId, first.Name!, new Point(first.X, first.Y));
        _map.Game.Do(() => _map.Map.Controller.AddMapItemToDB(new Point(14, 10), "beach_tent"));
        _map.Leave().Visit();

        Assert.Equal(fileCount, Placed.Count);
        Assert.Contains(("beach_tent", new Point(14, 10)), Placed);
        Assert.DoesNotContain((first.Name!, new Point(first.X, first.Y)), Placed);
        Assert.Empty(_map.Errors);
    }

    /// <summary>
    /// Removing the patrol's row makes the save look like one from before the patrol. The next run
    /// must add it to both the view and the save, and a further visit must not add another.
    /// </summary>
    [Fact]
    public void A_save_made_before_the_map_had_its_patrol_gets_the_animals_at_its_next_start_and_keeps_one_set()
    {
        _map.Visit();
        var patrol = Rows.Single(r => r.Name == MergeTalvora.Map.Patrol.MapPatrols.BeachCrabs);
        var cell = new Point(patrol.X, patrol.Y);
        _map.Items.DeleteMapItem(BeachId, patrol.Name!, cell);

        _map.Restart().Visit();
        Assert.Single(Placed, p => p == (patrol.Name!, cell));
        Assert.Single(Rows, r => r == patrol);
        var element = _map.Map.View.GetAllItems().Single(v => v.Node.Name == patrol.Name);
        // A placed patrol element without animals would still pass the checks above, so the
        // animals are checked by themselves.
        Assert.NotEmpty(element.Node.Get<MergeTalvora.Map.Patrol.MapPatrol>()!.Animals);

        _map.Leave().Visit();
        Assert.Single(Placed, p => p.Name == patrol.Name);
        Assert.Single(Rows, r => r.Name == patrol.Name);
        Assert.Empty(_map.Errors);
    }

    [Fact]
    public void A_map_whose_rows_are_all_gone_counts_as_unvisited_and_is_laid_out_from_its_file_again()
    {
        _map.Visit();
        var fileCount = Rows.Count;
        // Copied first, so that deleting rows cannot disturb the list being walked.
        foreach (var row in _map.Items.GetMapItems(BeachId).ToList())
            _map.Items.DeleteMapItem(BeachId, row.Name!, new Point(row.X, row.Y));

        _map.Restart().Visit();

        Assert.Equal(fileCount, Rows.Count);
        Assert.Equal(fileCount, Placed.Count);
    }

    /// <summary>
    /// The list holds a filled cell, an empty one and another filled one. The first is cleared, the
    /// empty one ends the work, and the third keeps its element, so just one row goes.
    /// </summary>
    [Fact]
    public void Clearing_cells_takes_each_ones_top_element_and_its_row_and_an_empty_cell_stops_the_list()
    {
        _map.Visit();
        var a = CellWith(1);
        var c = _map.Map.Controller!.Data!.Cells.Last(cell => cell.Elements.Count == 1).Point;
        // The last cell of the 32 by 24 grid; the next line makes sure the file leaves it empty.
        var empty = new Point(31, 23);
        Assert.DoesNotContain(Placed, p => p.Cell == empty);
        var before = Rows.Count;

        // The fractions on the empty cell are dropped: (31.7, 23.2) means cell (31, 23), as the
        // logged message confirms.
        _map.Game.Do(() => _map.Map.Controller.OnRemoveItemEvent(Action((null, a.x, a.y), (null, empty.x + 0.7f, empty.y + 0.2f), (null, c.x, c.y))));
        // Removed elements need time to leave the view, so it is checked only after the wait.
        _map.Game.Seconds(2.5);

        Assert.DoesNotContain(Placed, p => p.Cell == a);
        Assert.Contains(Placed, p => p.Cell == c);
        Assert.Equal(before - 1, Rows.Count);
        Assert.Contains(_map.Problems, p => p.Contains("Nothing to delete at x:31, y:23"));
    }

    [Fact]
    public void Clearing_one_cell_twice_takes_its_two_highest_elements()
    {
        _map.Visit();
        var cell = CellWith(2);
        var names = _map.Map.Controller!.Data!.Cells.First(c => c.Point == cell).Elements.Select(e => e.Id).ToList();

        // Both entries are in one action, so the second must pick the element below the first, not
        // the one already on its way out.
        _map.Game.Do(() => _map.Map.Controller.OnRemoveItemEvent(Action((null, cell.x, cell.y), (null, cell.x, cell.y))));
        _map.Game.Seconds(2.5);

        Assert.DoesNotContain(Placed, p => p.Cell == cell);
        Assert.DoesNotContain(Rows, r => r.X == cell.x && r.Y == cell.y);
        Assert.Empty(_map.Errors);
        // Guards the setup: the test says something only if the cell really held two elements.
        Assert.Equal(2, names.Count);
    }

    [Fact]
    public void Added_elements_are_stored_and_faded_in_and_an_unknown_one_is_stored_but_not_shown()
    {
        _map.Visit();
        // Positions are cut down, not rounded: (14.9, 10.2) is stored as cell (14, 10).
        _map.Game.Do(() => _map.Map.Controller!.OnAddNewItemEvent(Action(("beach_tent", 14.9f, 10.2f), ("no_such_thing", 3, 3))));

        Assert.Contains(("beach_tent", 14, 10), Rows);
        Assert.Contains(("no_such_thing", 3, 3), Rows);
        var tent = _map.Map.View.GetAllItems().Single(v => v.Node.Name == "beach_tent");
        // The tent is in the view at once but fully transparent; it reaches 255 after about two
        // seconds.
        Assert.Equal(0, tent.Renderers[0].Color.Alpha);
        _map.Game.Seconds(2.1);
        Assert.Equal(255, tent.Renderers[0].Color.Alpha);
        Assert.Contains(_map.Problems, p => p.Contains("Element no_such_thing is absent"));
    }

    /// <summary>
    /// Three stored places are tried in turn: one inside the map, one far outside, and one that is
    /// not a vector.
    /// </summary>
    [Fact]
    public void The_camera_comes_back_where_the_board_was_entered_from_clamped_into_the_map()
    {
        _map.Visit();
        _map.Game.Do(() => _map.Map.Camera.SetPosition(new Vector3(-3, 2, 0)));
        // This signal makes the controller store the camera's place, so it has to be fired before
        // leaving.
        _map.Game.Do(() => _map.Game.Bus.Fire<OnBeforeMergeStartSignal>());
        _map.Leave().Visit();
        Assert.Equal(new Vector2(-3, 2), new Vector2(_map.Map.Camera.Position.X, _map.Map.Camera.Position.Y));

        _map.Game.Get<ISettingsHandler>().Set(MapController.CameraPositionSettingKey.Replace("{0}", Beach), """{"X":90,"Y":-90,"Z":0}""");
        _map.Leave().Visit();
        // The camera's own limits give the expected place, so the test does not depend on the
        // map's size or the zoom.
        var bounds = _map.Map.Camera.ApplyBounds(new Vector2(90, -90));
        Assert.Equal(bounds, new Vector2(_map.Map.Camera.Position.X, _map.Map.Camera.Position.Y));

        _map.Game.Get<ISettingsHandler>().Set(MapController.CameraPositionSettingKey.Replace("{0}", Beach), "not a vector");
        _map.Leave().Visit();
        // Text that cannot be read counts as the origin, held within the limits, and does not stop
        // the visit.
        Assert.Equal(_map.Map.Camera.ApplyBounds(Vector2.Zero), new Vector2(_map.Map.Camera.Position.X, _map.Map.Camera.Position.Y));
    }

    [Fact]
    public void Without_a_stored_place_the_camera_takes_the_main_quests_legacy_place()
    {
        var quests = _map.Game.Get<QuestRepository>();
        _map.Visit();
        // The first quest's characters sent the camera, and so stored a place; take it away.
        _map.Game.Get<ISettingsHandler>().Remove(MapController.CameraPositionSettingKey.Replace("{0}", Beach));
        var main = quests.GetActiveMainQuest()!;
        // The place is kept in the quest's own JSON under "campos" and is used only when the
        // settings hold none, hence the removal above.
        main.data = """{"campos":{"X":2,"Y":-1,"Z":0},"isShown":false,"routes":[]}""";
        // Writes the changed data to the save, so the next visit can find it.
        quests.UpdateQuest(main.taskid);

        _map.Leave().Visit();

        Assert.Equal(new Vector2(2, -1), new Vector2(_map.Map.Camera.Position.X, _map.Map.Camera.Position.Y));
    }

    [Fact]
    public void Bringing_characters_on_for_the_main_quest_sends_the_camera_above_its_bubble_and_remembers_it()
    {
        _map.Visit();
        var quest = _map.Quests.GetActiveMainQuest()!;
        // The parent id ties this step to the main quest, whose bubble decides where the camera
        // goes.
        var step = new TSStep { StepType = StepType.AddCharacters, ParentTaskId = quest.TaskId };
        var buttons = new List<bool>();
        _map.Game.Bus.Subscribe<OnActiveMergeButtonSignal>(s => buttons.Add(s.IsActive));
        var completed = new List<TSStep?>();
        _map.Game.Bus.Subscribe<CompleteStepSignal>(s => completed.Add(s.Step));

        _map.Game.Do(() => _map.Game.Bus.Fire(new StartStepSignal { Step = step }));
        _map.Game.Seconds(2);

        // Quest positions are in hundredths of a world unit, and the camera aims one unit above
        // the bubble; a Y of 250 would give 2.5 + 1 = 3.5.
        var bubble = new Vector2(quest.TaskBubblePosition.x / 100, quest.TaskBubblePosition.y / 100 + 1);
        var stored = System.Text.Json.JsonDocument.Parse(_map.Game.Get<ISettingsHandler>().GetString("CameraPosition_" + Beach, "")).RootElement;
        // The wanted place is stored as it is, and only the camera itself is held within the map,
        // so the two can differ near an edge.
        Assert.Equal(
            (bubble.X, bubble.Y, 0f),
            (stored.GetProperty("X").GetSingle(), stored.GetProperty("Y").GetSingle(), stored.GetProperty("Z").GetSingle())
        );
        Assert.Equal(_map.Map.Camera.ApplyBounds(bubble), new Vector2(_map.Map.Camera.Position.X, _map.Map.Camera.Position.Y));
        // One signal only, turning the merge button off; the step then completes once.
        Assert.Equal([false], buttons);
        Assert.Equal([step], completed);
    }

    [Fact]
    public void A_quest_starting_on_the_loaded_map_lays_nothing_out_again_but_opens_its_fog()
    {
        _map.Visit();
        var before = _map.Map.View.GetAllItems();
        var quest = _map.Quests.GetActiveMainQuest()!;
        // Added to the loaded quest before its start is signalled; (4.5, 3.2) means chunk (4, 3).
        quest.WarFogChunks.Add(new XmlVector2(4.5f, 3.2f));

        _map.Game.Do(() => _map.Game.Bus.Fire(new StartQuestSignal { Task = quest }));

        Assert.Equal(before, _map.Map.View.GetAllItems());
        Assert.Equal(MergeTalvora.Map.WarFog.FogState.None, _map.Map.Fog.GetChunk(4, 3)!.State);
        Assert.Equal((10, 13), (_map.Map.Fog.Rows, _map.Map.Fog.Columns));
    }

    /// <summary>
    /// Going on with a missing map would leave the player on an empty scene, so the run asks to
    /// quit and its fault names the file and tells the player what to do.
    /// </summary>
    [Fact]
    public void A_map_file_that_cannot_be_read_stops_the_run_naming_it()
    {
        _map.Visit();
        _map.Game.Do(() => _map.Map.Controller!.Initialize("no_such_map"));

        Assert.Contains(_map.Problems, p => p.Contains("Maps/no_such_map"));
        Assert.True(_map.Game.Runtime.QuitRequested);
        Assert.Equal(
            "The game's content is damaged: The content file Maps/no_such_map cannot be read. Put the content folder back as it was shipped, then start again.",
            _map.Game.Runtime.Fault?.Message
        );
    }

    /// <summary>
    /// The scene is put together by hand with the controller on a node that has no MapView. The
    /// file is read first and the view fails later, so music and fog must not depend on the view.
    /// </summary>
    [Fact]
    public void A_map_whose_file_was_read_but_whose_view_fails_still_gets_its_music_and_fog()
    {
        MapController controller = null!;
        MapScene world = null!;
        _map.Game.Runtime.Scenes.Register(
            "Viewless",
            scene =>
            {
                world = MapScene.BuildWorld(scene, _map.Game.Container);
                controller = scene.CreateNode("NoMapView").Add(_map.Game.Container.Create<MapController>());
                // The parts are handed over while the scene is being built, before the controller
                // starts in the steps below.
                controller.SetSceneParts(world.Camera, world.Fog);
                scene.CreateNode("MapSceneController").Add(_map.Game.Container.Create<MapSceneController>()).SetSceneParts(world.Camera, null);
            }
        );

        _ = _map.Game.Runtime.Scenes.Load("Viewless");
        _map.Game.Step(3);

        // The controller removes itself after the failure, but its Data can still be read for the
        // music's name.
        Assert.True(controller.IsDestroyed);
        Assert.Contains(_map.Errors, e => e.Contains("no map view"));
        Assert.Equal((10, 13), (world.Fog.Rows, world.Fog.Columns));
        // The sound manager knows its tracks by the hash of their name, so the name from the map
        // file is hashed to find the playing source.
        var beach = CustomUtils.NameHash.Of(controller.Data!.Music);
        Assert.Contains(SoundManager.Instance.MusicSourcePool, p => p.Id == beach && p.Source is { IsPlaying: true });
    }

    [Fact]
    public void A_cut_scene_hides_the_maps_elements_until_it_ends()
    {
        _map.Visit();
        // Found once while active and kept, so the same node is checked in both states.
        var elements = _map.Map.View.Node.Find(MapConfig.MapElementsPath)!;

        _map.Game.Do(() => _map.Game.Bus.Fire(new OnActiveGameplaySignal { IsActive = false }));
        Assert.False(elements.ActiveSelf);
        _map.Game.Do(() => _map.Game.Bus.Fire(new OnActiveGameplaySignal { IsActive = true }));
        Assert.True(elements.ActiveSelf);
    }
}
