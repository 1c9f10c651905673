/*
 * Plays small written dialogs through a whole game and checks what the player sees and which quest
 * steps complete. StoryFixture holds the content on disk: the constructor writes the three-line
 * dialog "talk", and a test that needs more content writes it before calling Start. A test then
 * announces a dialog, lets game time run, taps buttons by name and reads the view, the log and the
 * list of completed steps. The view exists only while a dialog is open, so it is fetched through
 * the story, and a null view means the dialog is closed.
 */
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.DialogSystem.Data;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.UI.Main;
using SkiaSharp;
using static MergeTalvora.Tests.map.StoryFixture;

namespace MergeTalvora.Tests.map;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so content written by one test
    /// cannot reach another.
    /// </summary>
    readonly StoryFixture _content = new();

    /// <summary>
    /// Ann speaks first from the left and last from the right, which forces Bo to change sides on
    /// the third line. Only the second line carries the reveal flag.
    /// </summary>
    public DialogTests()
    {
        _content.Lines(("hello", "Hello there."), ("reply", "Hi Ann."), ("bye", "Bye now."));
        _content.Dialog(
            "talk",
            [(Ann, "left"), (Bo, "right")],
            Line(Ann, "left", "smile", "hello"),
            Line(Bo, "right", "normal", "reply", reveal: true),
            Line(Ann, "right", "sad", "bye")
        );
    }

    /// <summary>
    /// The red channel of the first layer stands for the portrait's brightness: the speaker shows
    /// 255 and the listener 127.
    /// </summary>
    static byte Shade(UICharacterItem item) => item.Layers[0].Color.Red;

    /// <summary>
    /// Paths start below the dialog's root node, and a view must be open, since both null checks
    /// are suppressed.
    /// </summary>
    static Engine.Scenes.Node Part(StoryGame story, string path) => story.View!.Node.Find("Content/Dialog/" + path)!;

    [Fact]
    public void Each_tap_shows_the_next_line_with_its_speaker_bright_on_its_side_and_the_last_tap_closes_and_completes_once()
    {
        using var story = _content.Start();
        var step = story.Dialog("talk");
        // Long enough for the opening to finish; the skip test below waits only 0.7 seconds so as
        // to tap while it still runs.
        story.Seconds(1.2);
        var view = story.View!;
        var (ann, bo) = (view.Portraits[0], view.Portraits[1]);

        Assert.Equal("Hello there.", view.Message);
        Assert.True(ann.Node.ActiveSelf);
        Assert.False(bo.Node.ActiveSelf);
        // A portrait on the left is mirrored, so its X scale is -1; on the right it is 1.
        Assert.Equal((MoodsType.smile, -1f, 255), (ann.Mood, ann.Node.LocalScale.X, (int)Shade(ann)));
        Assert.Equal("Ann Lee", Part(story, "DialogPanel/LeftNamePlate/Name")!.Get<Engine.Ui.Label>()!.Text);

        story.Tap("Next").Seconds(0.5);
        Assert.Equal("Hi Ann.", view.Message);
        Assert.Equal((1f, 255), (bo.Node.LocalScale.X, (int)Shade(bo)));
        Assert.Equal(127, Shade(ann));
        // The arrow shows while another line follows: on for line two of three, off for line
        // three.
        Assert.True(Part(story, "DialogPanel/Arrow")!.ActiveSelf);

        // Ann speaks from the right: Bo, listening, moves left and is mirrored; one portrait a side.
        story.Tap("Next").Seconds(0.5);
        Assert.Equal((MoodsType.sad, 1f), (ann.Mood, ann.Node.LocalScale.X));
        Assert.Equal((-1f, 127), (bo.Node.LocalScale.X, (int)Shade(bo)));
        Assert.NotSame(ann.Node.Parent, bo.Node.Parent);
        Assert.False(Part(story, "DialogPanel/Arrow")!.ActiveSelf);
        // Showing the last line does not complete the step; that takes one more tap.
        Assert.Empty(story.Completed);

        // The second tap lands after the one that closes the dialog, and must neither fail nor
        // complete the step again.
        story.Tap("Next").Tap("Next").Seconds(2.5);
        Assert.Null(story.View);
        Assert.Equal([step], story.Completed);
    }

    /// <summary>
    /// Alpha goes from 0 to 1 on the flagged second line and stays at 1 on the third, which has no
    /// flag, so a later line must not hide the icon.
    /// </summary>
    [Fact]
    public void A_revealing_line_shows_the_quests_icon_until_the_dialog_closes()
    {
        using var story = _content.Start();
        story.Dialog("talk");
        story.Seconds(1.2);
        var panel = Part(story, "TaskPanel")!.Get<Engine.Ui.CanvasGroup>()!;
        Assert.Equal(0, panel.Alpha);

        story.Tap("Next").Seconds(1.2);
        Assert.Equal(1, panel.Alpha);
        story.Tap("Next").Seconds(1.2);
        Assert.Equal(1, panel.Alpha);
    }

    /// <summary>
    /// The step must complete once although more taps arrive after Skip.
    /// </summary>
    [Fact]
    public void Skip_during_the_opening_ends_the_dialog_with_the_skip_event_and_no_button_works_while_it_closes()
    {
        using var story = _content.Start();
        var skips = new List<AnalyticButtonClickSignal>();
        story.Game.Bus.Subscribe<AnalyticButtonClickSignal>(skips.Add);
        story.Dialog("talk");
        story.Seconds(0.7);

        story.Tap("Skip");
        // Read after the skip, so that any advance caused by the two taps below would show as a
        // difference.
        var line = story.View!.NextLine;
        // These taps go to screen points rather than through the story's helper: one on the
        // dialog's area, one where Skip is drawn. A second skip event would break Assert.Single.
        story.Game.Driver.Tap(new System.Numerics.Vector2(640, 360)).Tap(story.Game.Driver.PixelOf("Skip"));
        story.Game.Step();

        Assert.Equal(SpecialButtonType.SkipTalk, Assert.Single(skips).ButtonType);
        Assert.Equal(line, story.View!.NextLine);
        story.Seconds(2.5);
        Assert.Single(story.Completed);
    }

    /// <summary>
    /// With no line to show there is nothing to tap, so the dialog has to close by itself and still
    /// complete its step, or the quest would wait on it.
    /// </summary>
    [Fact]
    public void A_dialog_without_lines_closes_at_once_with_its_buttons_off()
    {
        _content.Dialog("silence", [(Ann, "left")]);
        using var story = _content.Start();
        story.Dialog("silence");
        story.Seconds(0.2);

        // The view is still there after 0.2 seconds, which lets the buttons be checked during
        // closing. Next sits directly under the dialog's root, Skip inside the top curtain.
        Assert.All(
            new[] { "Next", "Skip" },
            name => Assert.False(Part(story, name == "Next" ? "Next" : "TopCurtain/Skip").Get<Engine.Ui.CanvasGroup>()!.Interactable)
        );
        story.Seconds(1.5);
        Assert.Null(story.View);
        Assert.Single(story.Completed);
    }

    /// <summary>
    /// The cases are no file, an empty file, XML cut off halfway, and a side written "Left" where
    /// the enum member is "left", which shows that the case of letters counts.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("empty", "")]
    [InlineData("malformed", "<DialogData><Dialogs>")]
    [InlineData("not a member", "<DialogData><Dialogs><DElementData><Side>Left</Side></DElementData></Dialogs></DialogData>")]
    public void A_dialog_that_cannot_be_read_completes_its_step_at_once_with_no_view(string _, string? text)
    {
        if (text is not null)
            _content.Write("Resources/Dialogs/broken.xml", text);
        using var story = _content.Start();

        story.Dialog("broken");

        // No time passes between announcing the dialog and these checks, so the step has to
        // complete within the announcement itself.
        Assert.Null(story.View);
        Assert.Single(story.Completed);
    }

    /// <summary>
    /// Character 9 has no portraits, so only Bo gets one, yet the line spoken by 9 still plays. Bo
    /// has no "fright" portrait and falls back to normal.
    /// </summary>
    [Fact]
    public void A_participant_without_portraits_is_left_out_and_a_mood_without_a_portrait_shows_the_first()
    {
        _content.Dialog("odd", [(9, "left"), (Bo, "right")], Line(Bo, "right", "fright", "reply"), Line(9, "left", "smile", "nobody"));
        using var story = _content.Start();
        story.Dialog("odd");
        story.Seconds(1.2);
        var bo = Assert.Single(story.View!.Portraits);

        Assert.Equal(MoodsType.normal, bo.Mood);
        Assert.Contains(story.Game.Lines, l => l.Message.Contains("Dialog character 9 is absent"));
        story.Tap("Next").Seconds(0.5);
        // No text was written for the key "nobody", and the message then shows the key itself.
        Assert.Equal("nobody", story.View!.Message);
    }

    [Fact]
    public void Whoever_destroys_the_view_completes_the_step_once_and_a_dialog_current_at_a_map_start_plays_from_its_first_line()
    {
        using var story = _content.Start();
        var step = story.Dialog("talk");
        story.Seconds(1.2).Tap("Next");
        var ui = story.Game.Get<Modules.UIManager.IUIManager>();

        // Destroys the view from outside, as other code holding the UI manager could, while the
        // second line is showing.
        story.Game.Do(() => ui.DestroyItem(story.View!, quick: true, onHideComplete: false));
        // If a view is still reachable, completing it by hand must not add a second completion.
        story.Game.Do(() => story.View?.CompleteDialog());
        Assert.Equal([step], story.Completed);

        story.Load("Other").Load("Main");
        // The same step is announced again after the map reloads; the dialog starts over at "Hello
        // there." although it had reached its second line before.
        story.Announce(step);
        story.Seconds(1.2);
        Assert.Equal("Hello there.", story.View!.Message);
    }

    /// <summary>
    /// When the UI manager refuses the view there is nobody to close it, so the step has to
    /// complete straight away.
    /// </summary>
    [Fact]
    public void A_refused_dialog_view_completes_its_step()
    {
        using var story = _content.Start();
        story.Game.Do(() => story.Game.Get<Modules.UIManager.IUIManager>().BlockViewOfType(typeof(DialogView)));

        story.Dialog("talk");

        Assert.Null(story.View);
        Assert.Single(story.Completed);
    }

    /// <summary>
    /// The two element names differ only in case, and here each is given in the other's spelling.
    /// Both fives are therefore ignored and the ids stay 0, so renaming either member would change
    /// which files can be read.
    /// </summary>
    [Fact]
    public void A_dialog_file_reads_participants_by_CharacterID_lines_by_CharacterId_and_leaves_the_rest_at_their_defaults()
    {
        var dialog = CustomUtils.XMLHelper.DeserializeFromXMLText<DialogData>(
            "<DialogData><Characters><DCharacterInfo><CharacterId>5</CharacterId></DCharacterInfo></Characters>"
                + "<Dialogs><DElementData><CharacterID>5</CharacterID><Dialog>k</Dialog></DElementData></Dialogs></DialogData>",
            DialogType.Serializable
        )!;

        var (participant, line) = (Assert.Single(dialog.Characters), Assert.Single(dialog.Dialogs));
        Assert.Equal((0, DCharacterSide.left), (participant.CharacterID, participant.Side));
        Assert.Equal((0, DCharacterSide.left, MoodsType.normal, false), (line.CharacterId, line.Side, line.MoodsType, line.RevealTaskIcon));
    }

    [Fact]
    public void The_portrait_loader_registers_each_id_once_skips_no_id_and_forgets_everything_when_cleared()
    {
        // Reuses Ann's id, so this set is reported in the log and left out; the next one has id -1
        // and cannot be found afterwards.
        _content.Portraits("Ann2", Ann, "Tomas", "normal");
        _content.Portraits("Nobody", -1, "Tomas", "normal");
        using var story = _content.Start();
        var loader = DCharactersLoader.Instance;

        Assert.Equal(["Ann", "Bo"], loader.Elements.Select(e => e.Data.Name).Order());
        // The body layer is shared between moods, while eyes, brows and mouth carry the mood's
        // name.
        Assert.Equal(
            ["Art/Characters/Mira/body", "Art/Characters/Mira/eyes_smile", "Art/Characters/Mira/brows_smile", "Art/Characters/Mira/mouth_smile"],
            loader.FindPrefab(Ann)!.Data.Moods[1].Sprite.Layers
        );
        Assert.Contains(story.Game.Lines, l => l.Message.Contains("Dialog character 1 Talk/Ann2 is already loaded"));
        Assert.Null(loader.FindPrefab(-1));

        story.Game.Do(loader.ClearCache);
        Assert.Empty(loader.Elements);
        // Bo was loaded before, so null here shows that clearing also forgets portraits and does
        // not load them again on demand.
        Assert.Null(loader.LoadElementView(Bo));
    }

    public void Dispose() => _content.Dispose();
}
