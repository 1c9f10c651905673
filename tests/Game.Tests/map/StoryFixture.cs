/*
 * Builds a temporary content folder for story tests and starts a game on it. A test creates
 * StoryFixture, adds texts, dialogs or figures through its writing helpers, calls Start, and then
 * works through the returned StoryGame, which announces steps on the bus and collects the
 * completed ones. Start fills both template loaders before it loads the Main scene, so the
 * templates are there when the scene's controllers are built. The game runs on the fixture's
 * folders, so dispose of the game first and the fixture after it.
 */
using GameCore.Controllers;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.DialogSystem.Controllers;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.GameTaskSystem.Controllers;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;
using Modules.UIManager;

namespace MergeTalvora.Tests.map;

/// <summary>
/// Story content of the tests' own: the dialog characters Ann (1, three moods) and Bo (2, one
/// mood), the map figures Ann and Bo on the figures' real rigs, dialog files and their text table
/// written per test. The game runs on it with its real installer; its "Main" scene holds the
/// characters and dialog controllers.
/// </summary>
public sealed class StoryFixture : IDisposable
{
    public const string Map = "Isle";
    public const int Ann = 1;
    public const int Bo = 2;

    /// <summary>
    /// The first folder holds the written content; the second is handed to the game as its data
    /// path.
    /// </summary>
    readonly TempFolder _content = new();
    readonly TempFolder _data = new();
    /// <summary>
    /// Starts with the header row and grows with each Lines call, because the table file is
    /// rewritten whole.
    /// </summary>
    readonly List<string> _lines = ["Key,Lang"];

    public StoryFixture()
    {
        var resources = Path.Combine(_content.Path, "Resources");
        foreach (var folder in new[] { "Config", "DB" })
            Copy(Path.Combine(TestContent.ResourcesFolder, folder), Path.Combine(resources, folder));
        Write("Resources/Localization/English.csv", "Key,Lang\nAnn,Ann Lee\nBo,Bo\nSkip,Skip it\n");
        Write("Resources/DialogsLocalizationConfig.json", """{"PathLanguages":"Localization/Lines/"}""");
        var art = Path.Combine(TestContent.Root, "content", "Assets", "Art");
        foreach (var folder in new[] { "Ui", "Icons", "Characters/Mira", "Characters/Tomas", "Comic" })
            Copy(Path.Combine(art, folder), Path.Combine(_content.Path, "Assets", "Art", folder));
        // Portraits writes into Talk and Figure into Walk, so a character added by a test falls
        // under the kzm_map_2 labels without a change here. The kzm_map_3 labels are present but
        // list nothing.
        Write(
            "Assets/labels.json",
            """{ "CharactersDialogs_kzm_map_2": ["Talk/*"], "CharactersDialogs_kzm_map_3": [], "Characters_kzm_map_2": ["Walk/*"], "Characters_kzm_map_3": [], "UiKit": ["Art/Ui/*"] }"""
        );
        Portraits("Ann", Ann, "Mira", "normal", "smile", "sad");
        Portraits("Bo", Bo, "Tomas", "normal");
        Figure("Ann", Ann, "Mira");
        Figure("Bo", Bo, "Tomas");
        Write("Resources/Animations/PersAnims/animInfos/wave.json", """{"animName":"_custom","customName":"wave"}""");
        Write("Resources/Animations/PersAnims/animInfos/hop.json", """{"animName":"_custom","customName":"hop"}""");
        // Called without lines so that the table exists, with its header, even if a test adds no
        // text.
        Lines();
    }

    public string Content => _content.Path;

    /// <summary>
    /// Portraits("Bo", 2, "Tomas", "normal") writes Talk/Bo.json with the body
    /// Art/Characters/Tomas/body and the moods ["normal"]. The art name must be one of the copied
    /// character folders, Mira or Tomas.
    /// </summary>
    public void Portraits(string name, int id, string art, params string[] moods) =>
        Write(
            $"Assets/Talk/{name}.json",
            $$"""{"Data":{"Id":{{id}},"Name":"{{name}}"},"Body":"Art/Characters/{{art}}/body","Face":"Art/Characters/{{art}}","Moods":[{{string.Join(
                ",",
                moods.Select(m => $"\"{m}\"")
            )}}]}"""
        );

    public void Figure(string name, int id, string art) =>
        Write($"Assets/Walk/{name}.json", $$"""{"Data":{"Id":{{id}},"Name":"{{name}}"},"Rig":"Art/Characters/{{art}}/Map/rig"}""");

    /// <summary>Texts of the dialog table, key then text.</summary>
    public void Lines(params (string Key, string Text)[] lines)
    {
        // A second call keeps the texts of the first. Nothing is quoted, so a text must hold no
        // comma or line break, which would split it into further columns or rows.
        _lines.AddRange(lines.Select(l => $"{l.Key},{l.Text}"));
        Write("Resources/Localization/Lines/English.csv", string.Join("\n", _lines) + "\n");
    }

    /// <summary>A dialog file: participants as (id, side), lines as the inner XML of each DElementData.</summary>
    public void Dialog(string name, (int Id, string Side)[] characters, params string[] lines) =>
        Write(
            $"Resources/Dialogs/{name}.xml",
            "<?xml version=\"1.0\" encoding=\"utf-8\"?><DialogData><Characters>"
                + string.Concat(characters.Select(c => $"<DCharacterInfo><CharacterID>{c.Id}</CharacterID><Side>{c.Side}</Side></DCharacterInfo>"))
                + "</Characters><Dialogs>"
                + string.Concat(lines.Select(l => $"<DElementData>{l}</DElementData>"))
                + "</Dialogs></DialogData>"
        );

    /// <summary>
    /// Builds the inner XML that Dialog wraps in a DElementData. Values go in unescaped, so they
    /// must be valid XML text, without a bare &amp; or &lt;. RevealTaskIcon is written only when
    /// reveal is true.
    /// </summary>
    public static string Line(int speaker, string side, string mood, string key, bool reveal = false) =>
        $"<CharacterId>{speaker}</CharacterId><Side>{side}</Side><MoodsType>{mood}</MoodsType><Dialog>{key}</Dialog>"
        + (reveal ? "<RevealTaskIcon>true</RevealTaskIcon>" : "");

    public void Write(string relative, string text)
    {
        // Creates missing folders and overwrites an existing file, so a test can replace the
        // constructor's content before Start.
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Starts the game on this content with both template loaders loaded, on the "Main" scene.</summary>
    public StoryGame Start(TestGame? previous = null)
    {
        var interfaceTexts = Path.Combine(Content, "Resources", "Localization", "English.csv");
        // Only the interface texts come from this content by way of the function; other addresses
        // go to the shared fixture resources. With a previous game, Restart is used and neither
        // the paths nor the function are passed again.
        var game =
            previous?.Restart()
            ?? TestGame.Start(
                _data.Path,
                contentRoot: Content,
                resources: address => address == "Localization/English" ? File.ReadAllText(interfaceTexts) : TestGame.FixtureResources(address)
            );
        var load = game.Runtime.MainThread.Run(async () =>
        {
            await game.Runtime.Assets.Initialize();
            await game.Runtime.Assets.UpdateCatalog();
            await DCharactersLoader.Instance.LoadAssetsAsync();
            await TaskCharacterLoader.Instance.LoadAssetsAsync();
        });
        // The loading runs on the game's main thread, so the game has to be stepped until it is
        // done; waiting for it without stepping would hang.
        game.Driver.StepUntil(() => load.IsCompleted, 30);
        // Rethrows a loading failure here, instead of letting the test go on without templates.
        load.GetAwaiter().GetResult();
        game.Runtime.Scenes.Register("Main", scene => Build(game, scene));
        // Has a HUD but no story controllers, so loading it takes a test away from the characters
        // and dialogs of Main.
        game.Runtime.Scenes.Register("Other", scene => scene.CreateNode(UIConfig.HUD).Add(new Engine.Ui.Canvas()));
        var story = new StoryGame(game);
        story.Load("Main");
        return story;
    }

    static void Build(TestGame game, Engine.Scenes.Scene scene)
    {
        scene.CreateNode(UIConfig.HUD).Add(new Engine.Ui.Canvas());
        scene.CreateNode("Controller").Add(game.Container.Create<SceneController>());
        scene.CreateNode("CharactersController").Add(game.Container.Create<CharactersController>());
        scene.CreateNode("DialogController").Add(game.Container.Create<DialogController>());
        scene.CreateNode("CutScenesController").Add(game.Container.Create<Map.CutScenes.CutScenesController>());
    }

    sealed class SceneController(SignalBus signalBus, IUIManager uiManager) : BaseSceneController(signalBus, uiManager);

    /// <summary>
    /// Copies a folder with its subfolders. File.Copy throws on an existing file, so each target
    /// must be new, as it is in the constructor's temporary folder.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose()
    {
        _data.Dispose();
        _content.Dispose();
    }
}

/// <summary>A game on story content: steps announced as the quest runtime would, and what completed.</summary>
public sealed class StoryGame : IDisposable
{
    /// <summary>
    /// Start creates this object before it loads Main, so steps completed during that load are
    /// recorded too.
    /// </summary>
    public StoryGame(TestGame game)
    {
        Game = game;
        game.Bus.Subscribe<CompleteStepSignal>(s => Completed.Add(s.Step!));
    }

    public TestGame Game { get; }
    public List<TSStep> Completed { get; } = [];

    public CharactersController Characters => Game.Runtime.Scenes.Active!.FindComponent<CharactersController>()!;

    /// <summary>
    /// Null when no scene is active or the scene holds no dialog view, so a test can check that no
    /// dialog is open.
    /// </summary>
    public DialogView? View => Game.Runtime.Scenes.Active?.FindComponent<DialogView>();

    public StoryGame Load(string scene)
    {
        // The load's task is not awaited; the two steps give the scene time to come up before the
        // caller uses it.
        _ = Game.Runtime.Scenes.Load(scene);
        Game.Step(2);
        return this;
    }

    /// <summary>Announces a step of a quest, as the quest runtime does when it enters it.</summary>
    public TSStep Announce(TSStep step, int questId = 77)
    {
        // Set before Start, so that what Start announces already carries the quest id. The same
        // step object is returned, and a test can look for it in Completed.
        step.ParentTaskId = questId;
        Game.Do(() => step.Start(Game.Bus, "Test"));
        return step;
    }

    public TSStep Dialog(string name, int questId = 77) => Announce(new TSStep { StepType = StepType.Dialog, Dialog = name }, questId);

    public StoryGame Seconds(double seconds)
    {
        Game.Seconds(seconds);
        return this;
    }

    public StoryGame Tap(string name)
    {
        Game.Driver.Tap(name);
        Game.Step();
        return this;
    }

    public void Dispose() => Game.Dispose();
}
