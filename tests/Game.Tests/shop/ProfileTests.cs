/*
 * Checks what the profile view displays for a given player state. Each test prepares the state
 * through the game, then calls Open, which creates the view and runs a second of game time, and
 * finally reads labels, sliders and nodes by name. State goes in before Open, so these tests cover
 * the first display rather than live updates.
 */
using GameCore.Settings;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Profile;
using MergeTalvora.Tests.frame;

namespace MergeTalvora.Tests.shop;

public sealed class ProfileTests : IDisposable
{
    readonly UiGame _ui = new();

    public void Dispose() => _ui.Dispose();

    ProfileView Open()
    {
        var view = _ui.Show(_ui.Game.Get<ProfileView.Factory>().Create());
        _ui.Seconds(1);
        return view;
    }

    static string Text(ProfileView view, string name) => view.Node.FindDeep(name)!.Get<Label>()!.Text;

    [Fact]
    public void The_profile_shows_the_name_level_and_progress_to_the_next_level()
    {
        // 40 experience must stay below the need of level 1, or the level label would no longer
        // read 1.
        _ui.Game.Do(() => _ui.Game.Player.ExperienceUpdate(40));
        var need = _ui.Game.Player.MaxLevelExperience;
        var view = Open();

        Assert.Equal("Talvora", Text(view, "Name"));
        Assert.Equal("1", Text(view, "Level"));
        Assert.Equal($"40/{need}", Text(view, "ProgressText"));
        Assert.Equal(40f / need, view.Node.FindDeep("Progress")!.Get<Slider>()!.Value, 3);
        Assert.Equal("23h 15m", Text(view, "PlayTime"));
    }

    [Fact]
    public void On_the_last_level_the_profile_shows_a_full_bar_and_the_experience_alone()
    {
        _ui.Game.Do(() =>
        {
            // A MaxLevelExperience of zero or less marks the last level, so it ends the climb; the
            // 40 experience is added afterwards and stays on that level.
            while (_ui.Game.Player.MaxLevelExperience > 0)
                _ui.Game.Player.LevelUpdate(1);
            _ui.Game.Player.ExperienceUpdate(40);
        });
        var view = Open();

        Assert.Equal("40", Text(view, "ProgressText"));
        Assert.Equal(1, view.Node.FindDeep("Progress")!.Get<Slider>()!.Value);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_cave_s_cat_and_its_statue_appear_once_their_keys_are_stored(bool cat, bool statue)
    {
        var settings = _ui.Game.Get<ISettingsHandler>();
        _ui.Game.Do(() =>
        {
            // The three cases are neither key, the cat's alone, and both.
            if (cat)
                settings.Set(ProfileView.CatAppeared, "");
            if (statue)
                settings.Set(SettingsDTO.CatAwardKey, true);
        });
        var view = Open();

        Assert.Equal(cat, view.Node.FindDeep("Cat")!.ActiveSelf);
        Assert.Equal(statue, view.Node.FindDeep("CatStatue")!.ActiveSelf);
    }
}
