/*
 * Drives the sound manager through a headless run with silent clips and checks its effect and
 * music pools frame by frame. WithSounds prepares the files and loads "Main"; each test then asks
 * for a sound, steps or lets seconds pass, and reads the pool, the player's source or the log.
 * Clips asked for by name load in the background, so a step comes between the request and the
 * checks on its player. The tests for buttons, toggles and the scene controller reach the same
 * manager through components.
 */
using System.Numerics;
using MergeTalvora.Components.Audio;
using MergeTalvora.Engine.Ui;
using Modules.SNManager;

namespace MergeTalvora.Tests.frame;

public class SoundManagerTests
{
    /// <summary>
    /// Writes the clips before the scene loads. Their lengths matter to the timings in the tests:
    /// effects last 0.5 seconds and music 2 seconds.
    /// </summary>
    static FrameRun WithSounds()
    {
        var run = new FrameRun("Main", "Merge");
        run.Write("Resources/Sounds/SFX/button.wav", Wav.Silence(0.5));
        run.Write("Resources/Sounds/SFX/drop.wav", Wav.Silence(0.5));
        run.Write("Resources/Sounds/Music/theme.wav", Wav.Silence(2));
        run.Write("Resources/Sounds/Music/map_beach.wav", Wav.Silence(2));
        _ = run.Runtime.Scenes.Load("Main");
        run.Step();
        return run;
    }

    [Fact]
    public void An_effect_plays_once_loaded_then_at_once_and_asked_again_restarts_on_its_one_player()
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        Assert.Same(sound, SoundManager.Instance);

        // The clip is not loaded yet, so the first request returns an empty string and makes no
        // player; one appears on the next frame.
        Assert.Equal("", sound.PlaySFX("button"));
        Assert.Empty(sound.SFXSourcePool);
        run.Step();
        var player = Assert.Single(sound.SFXSourcePool);
        Assert.True(player.Source!.IsPlaying);
        Assert.Equal(SoundConfig.SFX_VOLUME, player.GetVolume);

        // Twelve frames carry the effect past 0.15 seconds, so a time under 0.01 after the second
        // request can only mean a restart on the same player.
        run.Step(12);
        Assert.True(player.Source.Time > 0.15);
        Assert.Equal("button", sound.PlaySFX("button"));
        Assert.Same(player, Assert.Single(sound.SFXSourcePool));
        Assert.True(player.Source.Time < 0.01);
        Assert.Null(sound.PlaySFX(""));
    }

    [Fact]
    public void A_finished_effect_leaves_the_pool_on_the_next_frame()
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        sound.PlaySFX("drop");
        run.Step();
        var player = Assert.Single(sound.SFXSourcePool);
        // Half a second is the whole length of the clip; the extra step is the frame that clears
        // the finished player away.
        run.Driver.Seconds(0.5);
        run.Step();
        Assert.Empty(sound.SFXSourcePool);
        Assert.True(player.IsDestroyed);
    }

    [Fact]
    public void Effects_made_while_muted_stay_muted_until_the_switch_turns_every_player_back_on()
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        sound.MuteSound(true);
        sound.PlaySFX("button");
        run.Step();
        // This player was created after the mute, so it must have taken the muted state when it
        // was made.
        var muted = Assert.Single(sound.SFXSourcePool);
        Assert.True(muted.Source!.Mute);
        Assert.True(sound.isMuteSfx);

        sound.MuteSound(false);
        Assert.False(muted.Source.Mute);
        sound.PlaySFX("drop");
        run.Step();
        // Covers both the player that was muted earlier and the one made after the switch.
        Assert.All(sound.SFXSourcePool, p => Assert.False(p.Source!.Mute));
    }

    [Fact]
    public void Map_music_survives_the_board_and_is_not_restarted_while_other_music_replaces_it()
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        // The last argument lets the music outlive its scene; "theme" is played without it in the
        // test about dying with the scene.
        sound.PlayMusic("map_beach", SoundConfig.MUSIC_VOLUME * 0.5f, true, true);
        run.Step();
        var map = Assert.Single(sound.MusicSourcePool);
        Assert.Equal(SoundConfig.MUSIC_VOLUME * 0.5f, map.GetVolume);

        _ = run.Runtime.Scenes.Load("Merge");
        run.Step(30);
        // The surviving map music still counts as playing, so the default theme is not started
        // here. Had it been, the check for the same player below would fail.
        if (!sound.IsPlayingMusic)
            sound.PlayMusic(SoundConfig.DefaultMusicTheme, true);
        var time = map.Source!.Time;
        sound.PlayMusic("map_beach", SoundConfig.MUSIC_VOLUME * 0.5f, true, true);
        run.Step();
        Assert.Same(map, Assert.Single(sound.MusicSourcePool));
        // A later time shows that asking for the same music again let it run on instead of
        // starting it over.
        Assert.True(map.Source.Time > time);

        sound.PlayMusic(SoundConfig.DefaultMusicTheme, true);
        run.Step();
        Assert.True(map.IsDestroyed);
        var theme = Assert.Single(sound.MusicSourcePool);
        Assert.True(theme.Source!.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Music_by_name_loops_as_asked(bool loop, bool playingAfterItsLength)
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        sound.PlayMusic("theme", loop);
        // Half a second more than the 2-second clip: looped music is still on its one player,
        // while unlooped music has ended and left the pool empty.
        run.Driver.Seconds(2.5);
        Assert.Equal(playingAfterItsLength, sound.IsPlayingMusic);
        Assert.Equal(playingAfterItsLength ? 1 : 0, sound.MusicSourcePool.Count);
    }

    [Fact]
    public void Music_that_does_not_survive_dies_with_its_scene()
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        sound.PlayMusic("theme", true);
        run.Step();
        Assert.Single(sound.MusicSourcePool);
        _ = run.Runtime.Scenes.Load("Merge");
        run.Step();
        Assert.Empty(sound.MusicSourcePool);
        Assert.False(sound.IsPlayingMusic);
    }

    [Fact]
    public void A_missing_clip_is_logged_for_music_and_silent_for_an_effect()
    {
        using var run = WithSounds();
        var sound = SoundManager.Instance;
        sound.PlayMusic("nowhere", true);
        sound.PlaySFX("nowhere");
        sound.PlayMusic((MergeTalvora.Engine.Audio.AudioClip?)null);
        run.Step();
        // The null clip is requested last but reported first, because it fails at once while the
        // name "nowhere" has to be looked up before it can be reported. The missing effect adds no
        // line.
        Assert.Equal(
            [
                "Error: SOUND MANAGER[Modules.SNManager.SoundManager.PlayMusic()] Music clip should not be null ",
                "Error: SOUND MANAGER[Modules.SNManager.SoundManager.PlayMusic()] Music Clip: nowhere Not found",
            ],
            run.Lines.Where(l => !l.StartsWith("Info"))
        );
        Assert.Empty(sound.MusicSourcePool);
        Assert.Empty(sound.SFXSourcePool);
        Assert.Throws<NotImplementedException>(sound.PauseMusic);
    }

    [Fact]
    public void A_button_click_and_a_toggle_turned_on_play_the_click_and_turning_off_is_silent()
    {
        using var run = WithSounds();
        var canvas = run.Active!.CreateNode("Canvas");
        canvas.Add<Canvas>();
        var play = Box(canvas, "Play", -300);
        play.Add(new Button());
        var sound = play.Add(new ButtonClickSoundComponent());
        var music = Box(canvas, "Music", 300);
        music.Add(new Toggle());
        music.Add(new ToggleClickSound());
        run.Step();
        var manager = SoundManager.Instance;

        run.Driver.Tap("Play");
        run.Step();
        Assert.True(Assert.Single(manager.SFXSourcePool).Source!.IsPlaying);
        // One second outlasts the 0.5-second click, so the pool is empty before the next tap and a
        // new player can only come from that tap.
        run.Driver.Seconds(1);
        Assert.Empty(manager.SFXSourcePool);

        run.Driver.Tap("Music");
        run.Step();
        Assert.Single(manager.SFXSourcePool);
        run.Driver.Seconds(1);
        // The second tap turns the toggle off. Two frames are more than a click needs to show up
        // in the pool, so an empty pool means silence.
        run.Driver.Tap("Music");
        run.Step(2);
        Assert.Empty(manager.SFXSourcePool);

        // Disables only the sound component; the button itself can still be tapped.
        sound.Enabled = false;
        run.Driver.Tap("Play");
        run.Step(2);
        Assert.Empty(manager.SFXSourcePool);
    }

    static MergeTalvora.Engine.Scenes.Node Box(MergeTalvora.Engine.Scenes.Node parent, string name, float x)
    {
        var node = parent.AddChild(name);
        // The boxes are 200 wide and centred at -300 and 300, so they span -400 to -200 and 200 to
        // 400 and never overlap.
        node.MakeRect().Anchor(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 100));
        node.Add<Image>();
        return node;
    }

    [Fact]
    public void A_scene_sound_controller_lends_its_clips_to_the_playlists_while_live()
    {
        using var run = WithSounds();
        var manager = SoundManager.Instance;
        var clip = run.Runtime.Assets.Resources.Load<MergeTalvora.Engine.Audio.AudioClip>("Sounds/SFX/drop")!;
        var controller = new SoundController { SoundManager = manager };
        controller.SfxClips.Add(clip);
        // An empty slot in the clip list has to be tolerated when the controller hands its clips
        // over.
        controller.SfxClips.Add(null);
        run.Node().Add(controller);
        run.Step();
        // The lent clip is already loaded, so the very first request returns its name instead of
        // the empty string that a clip still loading gives.
        Assert.Equal("drop", manager.PlaySFX("drop"));
        // Disabling the controller takes its clip back out of the manager's playlist.
        controller.Enabled = false;
        Assert.False(manager.SFXPlaylist.Contains(clip));
    }
}
