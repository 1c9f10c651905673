/*
 * Checks how story characters are placed on a map, stored, shown again and taken off. A character
 * exists twice: as a row per map in MapCharactersRepository and as a live holder in the scene, and
 * most tests compare Rows with Shown to see that the two agree or differ as intended. Changes of
 * map clear the holders and keep the rows, and RestoreCharacters builds holders from rows again.
 * Model changes are made inside Game.Do, and removal is ordered through an announced step.
 */
using GameCore.Models;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.View;
using MergeTalvora.Map.Controllers;
using static MergeTalvora.Tests.map.StoryFixture;

namespace MergeTalvora.Tests.map;

public sealed class CharactersTests : IDisposable
{
    const string Isle = StoryFixture.Map;

    readonly StoryFixture _content = new();

    /// <summary>
    /// Each id but Ann's is named "Bo", even 7 and 9 below, so those tests rest on the id and not
    /// on the name.
    /// </summary>
    static TSCharacterInfo Entry(int id, float x, float y, bool target = false, string anim = "") =>
        new()
        {
            CharacterId = id,
            Character = id == Ann ? "Ann" : "Bo",
            Position = new XmlVector2(x, y),
            Target = target,
            startAnim = anim,
        };

    /// <summary>
    /// Rows and holders are both written as "id@x,y" so that the lists can be compared directly;
    /// these are the stored numbers as they are.
    /// </summary>
    static List<string> Rows(StoryGame story, string map = StoryFixture.Map) =>
        [.. story.Game.Get<MapCharactersRepository>().GetMapCaharcters(map).Select(r => $"{r.CharacterId}@{r.PositionX},{r.PositionY}")];

    /// <summary>
    /// Node positions are a hundredth of the stored ones, so 500,50 stands at 5,0.5. Multiplying
    /// back and printing without decimals also hides float error.
    /// </summary>
    static List<string> Shown(StoryGame story) =>
        [.. story.Characters.Characters.Select(c => $"{c.CharacterId}@{c.Node.Position.X * 100:0},{c.Node.Position.Y * 100:0}")];

    [Fact]
    public void A_character_added_again_is_moved_in_its_one_holder_and_row_and_the_target_is_the_last_one_marked()
    {
        using var story = _content.Start();
        story.Game.Do(() =>
        {
            story.Characters.AddCharacter(Isle, Entry(Ann, 100, -200, target: true));
            story.Characters.AddCharacter(Isle, Entry(Bo, 300, 0));
        });
        var ann = story.Characters.Characters[0];

        // Ann's second entry must change her holder and row in place: the list order stays Ann,
        // Bo, the holder is the same object, and the camera still follows her follower.
        story.Game.Do(() => story.Characters.AddCharacter(Isle, Entry(Ann, 500, 50, target: true)));

        Assert.Equal(["1@500,50", "2@300,0"], Shown(story));
        Assert.Same(ann, story.Characters.Characters[0]);
        Assert.Equal(["1@500,50", "2@300,0"], Rows(story));
        Assert.Same(ann.Follower, story.Characters.Follower);
        Assert.Equal("Ann", ann.Character!.Node.Name);
    }

    [Fact]
    public void A_step_announced_again_at_a_map_start_updates_the_stored_row_and_a_map_start_shows_the_rows_again()
    {
        using var story = _content.Start();
        story.Game.Do(() => story.Characters.AddCharacter(Isle, Entry(Ann, 100, -200, anim: "wave")));
        // Leaving and coming back brings no one back by itself; the row waits for
        // RestoreCharacters.
        story.Load("Other").Load("Main");
        Assert.Empty(story.Characters.Characters);

        // The step is announced again before the rows are shown. It must overwrite the row at
        // 100,-200, or Ann would be stored twice or shown at her old place.
        story.Game.Do(() =>
        {
            story.Characters.AddCharacter(Isle, Entry(Ann, 120, -220, anim: "wave"));
            story.Characters.RestoreCharacters(Isle);
        });

        Assert.Equal(["1@120,-220"], Rows(story));
        Assert.Equal(["1@120,-220"], Shown(story));
        var figure = story.Characters.Characters[0].Character!.Node.Get<Animation.Characters.CharacterAnimatorSkeletal>()!.Figure;
        // After five seconds the start animation is still the current one, so it survives the
        // restore and does not give way to another.
        story.Seconds(5);
        Assert.Equal("wave", figure.State.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void A_map_change_hides_the_old_maps_characters_and_keeps_their_rows_for_its_next_start()
    {
        using var story = _content.Start();
        story.Game.Do(() =>
        {
            // Isle has to be the current map first, so that setting "Far" counts as leaving it.
            story.Game.Get<QuestsModel>().CurrentMap = Isle;
            story.Characters.AddCharacter(Isle, Entry(Ann, 100, -200));
            story.Game.Get<QuestsModel>().CurrentMap = "Far";
        });
        Assert.Empty(story.Characters.Characters);

        story.Game.Do(() => story.Characters.RestoreCharacters(Isle));
        Assert.Equal(["1@100,-200"], Shown(story));
        // The characters are hidden by the change, not carried along, so no row appears under the
        // new map.
        Assert.Empty(Rows(story, "Far"));
    }

    [Fact]
    public void After_a_restart_a_map_start_shows_every_stored_character_whatever_was_looked_up_before()
    {
        var first = _content.Start();
        first.Game.Do(() =>
        {
            first.Characters.AddCharacter(Isle, Entry(Ann, 100, -200));
            first.Characters.AddCharacter(Isle, Entry(Bo, 300, 0));
            first.Game.Get<QuestsModel>().CurrentMap = "Far";
            // Bo now has a row on each map, 300,0 on Isle and 40,60 on Far; rows are kept per map
            // and must not overwrite each other.
            first.Characters.AddCharacter("Far", Entry(Bo, 40, 60));
        });
        // Starting from the first game's state carries its rows over, while the scene begins
        // without holders.
        using var story = _content.Start(first.Game);

        // The current step at the map start places Bo again before the rows are shown.
        story.Game.Do(() =>
        {
            // Placing Bo first means one character is already live when the restore runs. The
            // restore must still add Ann, and must not add Bo again or put him back at 300,0.
            story.Characters.AddCharacter(Isle, Entry(Bo, 320, 10));
            story.Characters.RestoreCharacters(Isle);
        });
        Assert.Equal(["1@100,-200", "2@320,10"], Shown(story));

        // A quest moved play to another map, and its start shows that map's rows too.
        story.Game.Do(() => story.Characters.RestoreCharacters("Far"));
        Assert.Equal(["2@40,60"], Shown(story));
    }

    [Fact]
    public void A_character_taken_off_is_no_camera_target_even_before_its_figure_is_gone()
    {
        using var story = _content.Start();
        story.Game.Do(() =>
        {
            story.Game.Get<QuestsModel>().CurrentMap = Isle;
            story.Characters.AddCharacter(Isle, Entry(Ann, 100, -200, target: true));
        });

        // The follower is checked right after the announcement with no further step, since a
        // camera holding on to it would follow a figure about to be destroyed.
        story.Announce(new TSStep { StepType = StepType.RemoveCharacters, InfCharactersRemove = [Entry(Ann, 0, 0)] });
        Assert.Null(story.Characters.Follower);

        story.Game.Do(() =>
        {
            story.Characters.AddCharacter(Isle, Entry(Bo, 300, 0, target: true));
            // Null is passed instead of a list, and Bo, made the target in this same call, is
            // taken off with it.
            story.Characters.DestroyCharacters(null);
        });
        Assert.Null(story.Characters.Follower);
    }

    [Fact]
    public void RemoveCharacters_takes_off_who_is_there_forgets_their_rows_and_completes_even_when_nobody_was()
    {
        using var story = _content.Start();
        story.Game.Do(() =>
        {
            story.Game.Get<QuestsModel>().CurrentMap = Isle;
            story.Characters.AddCharacter(Isle, Entry(Ann, 0, 0));
            story.Characters.AddCharacter(Isle, Entry(Bo, 10, 0));
        });
        // Fetched before the removal, because the holder leaves the list and the node could not be
        // reached through it later.
        var figure = story.Characters.Characters[0].Character!.Node;

        // Ann is listed twice, so the second entry finds her already gone; the step must still
        // complete, and just once.
        var step = story.Announce(new TSStep { StepType = StepType.RemoveCharacters, InfCharactersRemove = [Entry(Ann, 0, 0), Entry(Ann, 0, 0)] });
        // Id 7 was never placed. The step completes all the same, as a story waiting on it would
        // otherwise stop.
        var empty = story.Announce(new TSStep { StepType = StepType.RemoveCharacters, InfCharactersRemove = [Entry(7, 0, 0)] });
        story.Game.Step();

        Assert.Equal(["2@10,0"], Shown(story));
        Assert.Equal(["2@10,0"], Rows(story));
        Assert.True(figure.IsDestroyed);
        Assert.Equal([step, empty], story.Completed);
    }

    [Fact]
    public void Cut_scenes_hide_and_show_every_character_together()
    {
        using var story = _content.Start();
        story.Game.Do(() => story.Characters.AddCharacter(Isle, Entry(Ann, 0, 0)));
        // Hiding switches the common parent and not each character, so the check reads the
        // container's own flag.
        var container = story.Characters.Node.Find("Characters")!;

        story.Game.Do(() => story.Game.Bus.Fire(new OnActiveGameplaySignal { IsActive = false }));
        Assert.False(container.ActiveSelf);
        story.Game.Do(() => story.Game.Bus.Fire(new OnActiveGameplaySignal { IsActive = true }));
        Assert.True(container.ActiveSelf);
    }

    [Fact]
    public void A_character_without_a_template_is_not_placed_nor_stored()
    {
        using var story = _content.Start();

        // Id 9 has no figure. The placement is given up with a logged message and must leave
        // neither a row, which would fail again at each restore, nor an empty holder under the
        // container.
        story.Game.Do(() => story.Characters.AddCharacter(Isle, Entry(9, 0, 0)));
        story.Game.Step();

        Assert.Empty(story.Characters.Characters);
        Assert.Empty(Rows(story));
        Assert.Contains(story.Game.Lines, l => l.Message.Contains("Quest character 9 is absent"));
        Assert.Empty(story.Characters.Node.Find("Characters")!.Children);
    }

    [Fact]
    public void The_loaders_register_each_id_once_keep_the_first_of_two_and_forget_everything_when_cleared()
    {
        // Both figures are added before Start because the loaders register what they find then.
        // "Ann2" repeats Ann's id and is refused with a message; "Nobody" has id -1 and is not
        // registered at all.
        _content.Figure("Ann2", Ann, "Tomas");
        _content.Figure("Nobody", -1, "Tomas");
        using var story = _content.Start();
        // The loader is reached through a static instance, so it is read after the game has
        // started.
        var loader = TaskCharacterLoader.Instance;

        Assert.Equal(["Ann", "Bo"], loader.Views.Select(v => v.Data.Name).Order());
        Assert.Contains(story.Game.Lines, l => l.Message.Contains("Character 1 Walk/Ann2 is already loaded"));
        Assert.Equal("a", loader.LoadElementView("a", Ann)!.Id);
        Assert.Null(loader.FindElement(-1));

        // Once the cache is cleared even a known id such as Bo's fails to load, with a logged
        // message and a null result.
        story.Game.Do(loader.ClearCache);
        Assert.Empty(loader.Views);
        Assert.Null(loader.LoadElementView(Bo));
        Assert.Contains(story.Game.Lines, l => l.Message.Contains("Can't load view for element 2"));
    }

    public void Dispose() => _content.Dispose();
}
