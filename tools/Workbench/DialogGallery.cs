/*
 * Pictures the game's dialogs by driving a running session and passing a picture name to a shot
 * callback at each moment worth seeing. ReadPast works on the dialog a new game has open and taps
 * until it is gone. Shots loads two scenes of its own: Camp sets a piece of the map with its
 * figures for a dialog to stand over, and Moods lays out a grid of portraits. Time is stepped
 * between a change and its picture, so that the change is on screen. Shots leaves the portrait
 * grid as the last scene loaded.
 */
using System.Numerics;
using CustomUtils;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.DialogSystem.Data;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Map;
using MergeTalvora.UI.Main;
using Modules.UIManager;

namespace MergeTalvora.Workbench;

/// <summary>Pictures of a dialog over the camp with the two friends standing by, and a sheet of every portrait in every mood.</summary>
static class DialogGallery
{
    const string CampScene = "Gallery dialog";
    const string MoodsScene = "Gallery moods";
    const string Dialog = "quest1_camp";

    /// <summary>A new game opens on its first dialog: pictures it once it has slid in, then reads through it, a tap a line.</summary>
    public static void ReadPast(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        // Looked up anew at each call, since the view goes away while the steps below run; no
        // active scene counts as no dialog.
        DialogView? Open() => runtime.Scenes.Active?.FindComponent<DialogView>();
        if (Open() is null)
            return;
        session.Driver.Seconds(1);
        shot("map-first-dialog");
        // The condition does the work as well as the test: each poll taps Next if it is there, and
        // only a poll that finds no dialog view ends the wait.
        var through = session.Driver.StepUntil(
            () =>
            {
                if (Open() is null)
                    return true;
                if (MergeTalvora.Engine.Input.Targets.Find(runtime, "Next") is not null)
                    session.Driver.Tap("Next");
                return false;
            },
            30
        );
        if (!through)
            throw new GameFault("The first dialog did not close.");
        session.Driver.Seconds(1);
    }

    /// <summary>
    /// Expects a session whose services are up; the map scene need not be active, as the camp is
    /// built here from map data.
    /// </summary>
    public static void Shots(GameSession session, Action<string> shot)
    {
        var runtime = session.Runtime;
        var container = runtime.Services.Get<GameContainer>();
        runtime.Scenes.Register(CampScene, scene => Camp(scene, container));
        _ = runtime.Scenes.Load(CampScene);
        session.Driver.Seconds(1);
        shot("map-camp-figures");
        runtime.MainThread.Enter(() =>
        {
            var scene = runtime.Scenes.Active!;
            // The picture needs a map item with "barrel" in its node name; First throws if the
            // beach has none.
            var barrel = scene.FindComponent<MergeTalvora.Map.View.MapView>()!.GetAllItems().First(v => v.Node.Name.Contains("barrel"));
            scene.FindComponent<EffectSpawner>()!.SpawnEffectOnMapView((int)MapEffectType.Building, barrel);
        });
        session.Driver.Seconds(0.6);
        shot("map-camp-effect");
        var dialog =
            XMLHelper.DeserializeFromXML<DialogData>("Dialogs/" + Dialog, DialogType.Serializable)
            ?? throw new GameFault($"The dialog {Dialog} cannot be read.");
        var ui = container.Resolve<IUIManager>();
        DialogView view = null!;
        runtime.MainThread.Enter(() =>
        {
            // The quest runs, so the dialog can show its icon.
            container.Resolve<GameCore.Models.QuestsModel>().StartQuest(new MergeTalvora.GameTaskSystem.Scriptable.TaskTreeItem("tutorialQuest1"));
            view = container.Resolve<DialogView.Factory>().Create(dialog, NameHash.Of("tutorialQuest1"), null);
            ui.AddItem(view)?.Show();
        });
        session.Driver.Seconds(1.5);
        shot("dialog-right-speaks");
        session.Driver.Tap("Next");
        session.Driver.Seconds(1);
        shot("dialog-left-speaks");
        // The dialog opens on line one and the tap above brought line two, so Count - 2 taps reach
        // the last line without closing it: with five lines, three taps go from the second to the
        // fifth.
        for (var i = 0; i < dialog.Dialogs.Count - 2; i++)
            session.Driver.Tap("Next").Seconds(0.3);
        session.Driver.Seconds(1);
        shot("dialog-last-line");
        runtime.Scenes.Register(MoodsScene, Moods);
        _ = runtime.Scenes.Load(MoodsScene);
        session.Driver.Seconds(1.2);
        shot("dialog-moods");
    }

    // The beach around the wreck, open, with Mira and Tomas where the first quest puts them.
    static void Camp(Scene scene, GameContainer container)
    {
        var map = MapScene.BuildWorld(scene, container);
        var data = MapScene.ReadMap("kzm_map_2") ?? throw new GameFault("The beach map cannot be read.");
        map.View.Load(data, emptyLoad: false);
        // The position and zoom below are set after Initialize, so the hand-picked view of the
        // wreck is the last one written.
        map.Camera.Initialize(data);
        map.Camera.Node.LocalPosition = new Vector3(-6.2f, -2.6f, -10);
        map.Camera.Node.Get<MergeTalvora.Engine.Rendering.Camera>()!.OrthographicSize = 3.5f;
        map.Fog.View(false);
        scene.CreateNode(UIConfig.HUD).Add(new Canvas());
        scene.CreateNode("MapEffects").Add(new EffectSpawner(MapEffects.Templates));
        var characters = scene.CreateNode("CharactersController").Add(container.Create<CharactersController>());
        var quest = GameCore.Models.QuestsModel.LoadTaskData("tutorialQuest1") ?? throw new GameFault("The first quest cannot be read.");
        // The figures are read from the quest's AddCharacters steps and placed directly, so they
        // stand there without the quest's steps being run.
        foreach (var info in quest.TaskStep.Where(s => s.StepType == StepType.AddCharacters).SelectMany(s => s.InfCharacters))
            characters.AddCharacter("kzm_map_2", info);
    }

    // A row a character, a column a mood, each portrait named under it.
    static void Moods(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.Add(new Canvas());
        canvas.MakeRect();
        canvas.Add(Kit.Fill("Sea", Palette.Quests.Shade));
        var characters = DCharactersLoader.Instance.Elements;
        var moods = Enum.GetValues<MoodsType>();
        var width = canvas.Get<Canvas>()!.Size.X;
        var cell = new Vector2(width / moods.Length, Canvas.ReferenceHeight / characters.Length);
        // Portraits are 600 by 800 and 34 units of each cell's height are kept for the mood's
        // name. The smaller ratio wins, so both sides fit: a 300 by 250 cell gives min(0.5, 0.27)
        // = 0.27.
        var scale = MathF.Min(cell.X / 600, (cell.Y - 34) / 800);
        for (var row = 0; row < characters.Length; row++)
        for (var column = 0; column < moods.Length; column++)
        {
            var box = Kit.Box($"Cell{row}_{column}").At(0, 1, column * cell.X, -row * cell.Y, cell.X, cell.Y);
            // With the pivot at the top left, the offsets above place the cell's top left corner,
            // and a negative y moves each row down.
            box.Rect!.Pivot = new Vector2(0, 1);
            var item = UICharacterItem.Create();
            item.Node.Rect!.Anchor(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(600, 800));
            item.Node.LocalScale = new Vector2(scale);
            item.SetData(characters[row].Data);
            item.SetMood(moods[column]);
            box.Add(item.Node);
            box.Add(Kit.Text("Mood", moods[column].ToString(), 20).At(0.5f, 0, 0, 2, cell.X, 30));
            canvas.Add(box);
        }
    }
}
