/*
 * Runs the whole start-up through BootGame, from the loading screen to the map, and checks the
 * ways it can be interrupted: a save reset, a broken content file and an unusable quest tree. The
 * failure tests work on a ContentCopy, damage one file before the game starts and expect the
 * preloader to stop on a popup. One of them then mends the file and retries until the map comes.
 */
using MergeTalvora.Preloader;
using MergeTalvora.Tests.state;
using MergeTalvora.UI.PopUps;

namespace MergeTalvora.Tests.frame;

public class BootTests
{
    /// <summary>
    /// The loading descriptions in the order their steps run. Texts are matched exactly, so a
    /// reworded or moved step has to be changed here too.
    /// </summary>
    static readonly string[] Steps =
    [
        "Loading popups...",
        "Loading cutscenes...",
        "Loading chips...",
        "Loading particles...",
        "Loading dialogs...",
        "Loading tutorials...",
        "Loading characters...",
        "Loading maps...",
        "Loading world...",
    ];

    [Fact]
    public void A_fresh_start_loads_behind_the_bar_and_reaches_the_map_with_its_hud_and_no_error()
    {
        using var boot = new BootGame();

        boot.Until(GameScenes.Main).PastComic().Seconds(2);

        Assert.Empty(boot.Errors);
        // What the bar showed, if the loads gave it time to, came in the order of the steps.
        var positions = boot.BarDescriptions.Select(d => Array.IndexOf(Steps, d)).ToArray();
        // IndexOf gives -1 for a description missing from Steps, so an unknown text fails here
        // before the order is checked.
        Assert.DoesNotContain(-1, positions);
        // Only the order counts, not completeness: positions 0, 2, 5 pass although steps were
        // skipped, while 2, 0 fail.
        Assert.Equal(positions.Order(), positions);
        Assert.NotNull(boot.Find<TopMainPanel>());
        Assert.NotNull(boot.Find<MergeTalvora.Engine.Ui.Canvas>());
    }

    [Fact]
    public void The_board_is_scene_2_after_the_map_so_escape_on_the_board_returns_to_the_map()
    {
        using var boot = new BootGame().Until(GameScenes.Main);
        // Pins the scene numbers, Boot 0, Main 1 and Merge 2, since the way back from the board
        // relies on this order.
        Assert.Equal([GameScenes.Boot, GameScenes.Main, GameScenes.Merge], Enumerable.Range(0, 3).Select(boot.Runtime.Scenes.NameOf));

        boot.Game.Do(() => boot.Game.Get<GameCore.AppManager>().LoadScene(GameScenes.Merge));
        boot.Until(GameScenes.Merge);
        boot.Game.Driver.Press(MergeTalvora.Engine.Input.Key.Escape);
        boot.Until(GameScenes.Main);

        Assert.Empty(boot.Errors);
    }

    [Fact]
    public void A_save_reset_during_loading_wipes_the_progress_and_keeps_the_loading_screen()
    {
        using var boot = new BootGame(debug: true);
        // The button can be tapped only once the loading screen is up, so the test steps until
        // then, for at most ten seconds.
        Assert.True(boot.Game.Driver.StepUntil(() => boot.CanTap("ResetSave"), 10));
        boot.Game.Do(() => boot.Game.Player.CoinsUpdate(-400));

        boot.Tap("ResetSave").Seconds(3);

        // Three seconds later the game must still be on the preloader with no stored player:
        // loading has not carried on to the map and nothing has written the save again.
        Assert.Equal(GameScenes.Preloader, boot.Scene);
        Assert.Equal(PreloaderSceneController.BaseResetText, boot.Label("notice")?.Text);
        Assert.Null(boot.Game.Get<MergeTalvora.DBSystem.Model.PlayerRepository>().GetPlayer());
        Assert.Empty(boot.Errors);
    }

    /// <summary>
    /// Both texts are JSON cut off in the middle. The popup names the step that needed the file, so
    /// the broken labels file shows up at the cutscenes step, before chips are reached.
    /// </summary>
    [Theory]
    [InlineData("Assets/Chips/Common_Tool_1.json", "{ \"id\": ", "Loading chips...", "Common_Tool_1")]
    [InlineData("Assets/labels.json", "{ \"Main\": [", "Loading cutscenes...", "labels.json")]
    public void A_broken_content_file_stops_on_a_retry_popup_naming_its_step_and_retry_goes_on_once_it_is_mended(
        string file,
        string broken,
        string step,
        string named
    )
    {
        // Declared before the game, so it is disposed after it and the folder outlives the game
        // that reads from it.
        using var content = new ContentCopy();
        var good = content.Break(file, broken);
        using var boot = new BootGame(content.Root);

        // False is the wanted result here: ten seconds pass without the map appearing.
        Assert.False(boot.Game.Driver.StepUntil(() => boot.Scene == GameScenes.Main, 10));
        Assert.Equal(GameScenes.Preloader, boot.Scene);
        var popup = boot.Find<OperationFailedPopup>();
        Assert.NotNull(popup);
        Assert.Equal("Error while " + step, boot.Label("Message")?.Text);
        Assert.Contains(boot.Game.Lines, line => line.Message.Contains(named, StringComparison.Ordinal));

        // Retrying while the file is still broken fails the same way.
        boot.Tap("Retry").Seconds(2);
        Assert.Equal(GameScenes.Preloader, boot.Scene);
        // A different popup object proves that the retry ran and failed anew, and that the first
        // popup was not simply left on screen.
        Assert.NotSame(popup, boot.Find<OperationFailedPopup>());
        Assert.Equal("Error while " + step, boot.Label("Message")?.Text);

        content.Mend(file, good);
        boot.Tap("Retry").Until(GameScenes.Main);
        Assert.Null(boot.Find<OperationFailedPopup>());
    }
}

public class BrokenQuestTreeTests
{
    /// <summary>
    /// The first case cannot be parsed; the second is valid JSON with an empty task list. Both must
    /// end in the same message.
    /// </summary>
    [Theory]
    [InlineData("{ \"Tasks\": [")]
    [InlineData("{ \"Tasks\": [] }")]
    public void A_quest_tree_that_cannot_be_read_or_holds_no_quest_stops_on_a_popup_saying_so(string broken)
    {
        using var content = new ContentCopy();
        content.Break("Resources/TaskTree.json", broken);
        using var boot = new BootGame(content.Root);

        Assert.False(boot.Game.Driver.StepUntil(() => boot.Scene == GameScenes.Main, 10));
        Assert.NotNull(boot.Find<OperationFailedPopup>());
        Assert.Equal("Error while " + PreloaderSceneController.QuestTreeUnread, boot.Label("Message")?.Text);
    }
}

/// <summary>A copy of the game's content, in which a test may break a file.</summary>
public sealed class ContentCopy : IDisposable
{
    /// <summary>
    /// Owned by this object. Tests damage files only in here, so the shared content stays intact
    /// for the others.
    /// </summary>
    readonly TempFolder _folder = new();

    public ContentCopy() => CopyFolder(Path.Combine(TestContent.Root, "content"), Root);

    public string Root => _folder.Path;

    /// <summary>Writes the broken text over the file and gives back what it held.</summary>
    public string Break(string file, string text)
    {
        // The old text is read before the overwrite so the caller can hand it back to Mend. A
        // mistyped path makes the read throw, so the test cannot go on with nothing broken.
        var path = Path.Combine(Root, file);
        var good = File.ReadAllText(path);
        File.WriteAllText(path, text);
        return good;
    }

    public void Mend(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

    /// <summary>
    /// Copies a folder's files, then calls itself for each subfolder. The target is created first
    /// because File.Copy does not create folders.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // The music is large and no loading step reads it.
        foreach (var folder in Directory.EnumerateDirectories(from).Where(f => Path.GetFileName(f) != "Sounds"))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose() => _folder.Dispose();
}
