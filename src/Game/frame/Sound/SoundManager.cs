/*
 * Plays music and effects through PlayClip players and keeps the state they share: mute flags,
 * default volumes, playlists of known clips and pools of live players. A request by name takes the
 * clip from a playlist or loads it, then reaches SetUp, which reuses the clip's live player or
 * builds one and puts it in a pool. A player that stops or plays out raises OnComplete, and
 * RemovePlayer takes it from its pool and destroys its node. Players that die with their scene
 * raise nothing, so OnSceneChanged clears them out.
 */
using Assets.Scripts._Modules;
using CustomUtils;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Audio;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

namespace Modules.SNManager;

/// <summary>
/// The run's one sound service, on a node that survives scene changes. Each clip plays on a
/// player of its own, found by the name hash of the clip's name, so a clip asked for again
/// restarts rather than doubles. The mute switches here are the only truth: every new player
/// takes its mute from them.
/// </summary>
public class SoundManager : Component, ISoundManager
{
    bool _muteMusic;
    bool _muteSfx;
    SceneManager? _scenes;

    public bool LoadAllMusicAtStart { get; set; }
    public bool LoadAllSFXAtStart { get; set; }

    /// <summary>The current run's manager, made on a node of its own the first time it is asked for.</summary>
    public static SoundManager Instance
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("Sound is played within a run.");
            // A destroyed manager still registered counts as missing, so a new one is made. Awake
            // registers it as a service, where later calls find it.
            if (runtime.Services.TryGet<SoundManager>() is { IsDestroyed: false } live)
                return live;
            return runtime.Scenes.Persistent.CreateNode("SoundManager").Add(new SoundManager());
        }
    }

    public IPlaylist SFXPlaylist { get; private set; } = new PlayList();
    public IPlaylist MusicPlaylist { get; private set; } = new PlayList();
    public bool isMuteSfx => _muteSfx;
    public bool isMuteMusic => _muteMusic;
    public float MusicVolume { get; set; }
    public float SFXVolume { get; set; }
    public bool isMusic { get; private set; }
    public bool isSFX { get; private set; }
    public List<PlayClip> MusicSourcePool { get; } = [];
    public List<PlayClip> SFXSourcePool { get; } = [];
    public List<AudioSource> AudioSourcePool { get; } = [];

    public bool IsPlayingMusic => MusicSourcePool.Exists(p => p.Source is { IsPlaying: true });

    protected override void Awake()
    {
        Runtime.Scenes.KeepAcrossScenes(Node);
        if (Runtime.Services.TryGet<SoundManager>() is not { IsDestroyed: false })
            Runtime.Services.Add(this);
        MusicVolume = SoundConfig.MUSIC_VOLUME;
        SFXVolume = SoundConfig.SFX_VOLUME;
        MusicSourcePool.Clear();
        SFXSourcePool.Clear();
        MusicPlaylist = new PlayList();
        SFXPlaylist = new PlayList();
        // The flag is read only here, so it must be set before Awake. On completion the loaded
        // clips replace the playlist instead of joining it.
        if (LoadAllMusicAtStart && ResourceLoaderManager.LoadAllAsync<AudioClip>(SoundConfig.MUSIC_PATH) is { } music)
            music.onCompleted += clips => MusicPlaylist = new PlayList(clips);
        if (LoadAllSFXAtStart && ResourceLoaderManager.LoadAllAsync<AudioClip>(SoundConfig.SFX_PATH) is { } effects)
            effects.onCompleted += clips => SFXPlaylist = new PlayList(clips);
        _scenes = Runtime.Scenes;
        _scenes.Loaded += OnSceneChanged;
        MuteMusic(_muteMusic);
        MuteSound(_muteSfx);
    }

    protected override void OnDestroy()
    {
        if (_scenes is not null)
            _scenes.Loaded -= OnSceneChanged;
    }

    public void PlayMusic(string name, bool loop) => PlayMusic(name, MusicVolume, loop, false);

    /// <summary>
    /// Playing by name replaces the current music: both the cached and the loaded path go through
    /// StopPreviousAndPlay. After a miss the change happens when the clip arrives, and until then
    /// the old music goes on.
    /// </summary>
    public void PlayMusic(string name, float volume, bool loop, bool surviveSceneChange)
    {
        if (GetAudioClipFromCache(MusicPlaylist, name) is { } cached)
        {
            StopPreviousAndPlay(cached, volume, loop, surviveSceneChange);
            return;
        }
        Load(
            SoundConfig.MUSIC_PATH + name,
            clip =>
            {
                if (clip is null)
                    GDebug.LogError("Music Clip: " + name + " Not found", this, LogCategory.SOUND_MANAGER, "PlayMusic");
                else
                    StopPreviousAndPlay(clip, volume, loop, surviveSceneChange);
            }
        );
    }

    public void PlayMusic(AudioClip? clip) => PlayMusic(clip, MusicVolume, true);

    public void PlayMusic(AudioClip? clip, float volume) => PlayMusic(clip, volume, true);

    /// <summary>
    /// Unlike playing by name, this goes straight to SetUp, so other music already playing isn't
    /// stopped.
    /// </summary>
    public void PlayMusic(AudioClip? clip, float volume, bool loop)
    {
        if (clip is null)
        {
            GDebug.LogError("Music clip should not be null ", this, LogCategory.SOUND_MANAGER, "PlayMusic");
            return;
        }
        GDebug.Log("Playing: " + PlayList.NameOf(clip), this, LogCategory.SOUND_MANAGER, "PlayMusic");
        SetUp(clip, SongType.Music, volume, loop, playNow: true, survive: false);
    }

    public void ResumeAllMusic() { }

    public void ResumeMusic() => throw new NotImplementedException();

    public void PauseAllMusic() => throw new NotImplementedException();

    public void PauseMusic() => throw new NotImplementedException();

    public void VolumeFadeMusic(AudioSource source, float volume, float duration) => throw new NotImplementedException();

    public void VolumeFadeMusic(string name, float volume, float duration) => throw new NotImplementedException();

    public string? PlaySFX(string? name) => PlaySFX(name, SFXVolume, InterruptionType.DontCare);

    public string? PlaySFX(string? name, bool loop) => PlaySFX(name, SFXVolume, loop);

    public string? PlaySFX(string? name, float volume) => PlaySFX(name, volume, InterruptionType.DontCare);

    public string? PlaySFX(string? name, float volume, bool loop) => PlaySFX(name, volume, InterruptionType.DontCare, null, loop);

    public string? PlaySFX(string? name, float volume, InterruptionType interruption) => PlaySFX(name, volume, interruption, null, false);

    /// <summary>The clip's name when it played at once; the empty text when it plays once loaded; nothing for no name.</summary>
    public string? PlaySFX(string? name, float volume, InterruptionType interruption, string[]? extraNames, bool loop)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (SFXPlaylist.FindByName(name) is { } cached)
        {
            SetUp(cached, SongType.SFX, volume, loop, playNow: true, survive: false);
            return PlayList.NameOf(cached);
        }
        // A clip that can't be found is passed over in silence, where missing music logs an error.
        Load(
            SoundConfig.SFX_PATH + name,
            clip =>
            {
                if (clip is not null)
                    SetUp(clip, SongType.SFX, volume, loop, playNow: true, survive: false);
            }
        );
        return "";
    }

    public string? PlaySFX(AudioClip? clip) => PlaySFX(clip, SFXVolume, false);

    public string? PlaySFX(AudioClip? clip, float volume) => PlaySFX(clip, volume, false);

    public string? PlaySFX(AudioClip? clip, float volume, bool loop) => PlaySFX(clip, volume, InterruptionType.DontCare, null, loop);

    public string? PlaySFX(AudioClip? clip, float volume, InterruptionType interruption, string[]? extraNames, bool loop)
    {
        if (clip is null)
            return null;
        SetUp(clip, SongType.SFX, volume, loop, playNow: true, survive: false);
        return PlayList.NameOf(clip);
    }

    public void CreateSet() => throw new NotImplementedException();

    public void GetCreatedSets() => throw new NotImplementedException();

    public void PlayRandomFromSet(string name) => throw new NotImplementedException();

    public void PlayRandomFromSet(string name, float volume) => throw new NotImplementedException();

    public void DestroySet() => throw new NotImplementedException();

    public void StopAllSounds() => throw new NotImplementedException();

    /// <summary>
    /// Sets the flag for players made later and applies it to the live ones. Muted players keep
    /// their place in the pool, so unmuting needs no new request.
    /// </summary>
    public void MuteMusic(bool mute)
    {
        _muteMusic = mute;
        foreach (var player in MusicSourcePool)
            player.Mute(mute);
    }

    public void MuteSound(bool mute)
    {
        _muteSfx = mute;
        foreach (var player in SFXSourcePool)
            player.Mute(mute);
    }

    public void MuteAll(bool muteMusic, bool muteSound)
    {
        MuteMusic(muteMusic);
        MuteSound(muteSound);
    }

    public void SwitchMusic(bool on) => isMusic = on;

    public void SwitchSound(bool on) => isSFX = on;

    /// <summary>
    /// Finds the player by name hash; Stop raises OnComplete, which leads to RemovePlayer, so the
    /// player is gone afterwards. A name with no live player does nothing.
    /// </summary>
    public void StopSFX(string name) => Find(NameHash.Of(name))?.Stop();

    /// <summary>
    /// Overwrites the volume of each live effect, including any started with its own, and becomes
    /// the default for calls that give none.
    /// </summary>
    public void ChangeVolume(float volume)
    {
        SFXVolume = volume;
        foreach (var player in SFXSourcePool)
            player.Volume(volume);
    }

    AudioClip? GetAudioClipFromCache(IPlaylist playlist, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            GDebug.LogError("Provided clip name must not be null", this, LogCategory.SOUND_MANAGER, "GetAudioClipFromCache");
            return null;
        }
        return playlist.FindByName(name);
    }

    /// <summary>
    /// Calls back with null at once when there is no request to wait for, and otherwise on
    /// completion, so callers must not count on the clip being ready on return.
    /// </summary>
    void Load(string path, Action<AudioClip?> loaded)
    {
        if (ResourceLoaderManager.LoadAsync<AudioClip>(path) is not { } request)
        {
            loaded(null);
            return;
        }
        request.onCompleted += clip =>
        {
            // The load can outlast this manager; by then no player should be built on its node.
            if (!IsDestroyed)
                loaded(clip);
        };
    }

    void StopPreviousAndPlay(AudioClip clip, float volume, bool loop, bool survive)
    {
        var id = NameHash.Of(PlayList.NameOf(clip));
        // Walks a copy because Stop raises OnComplete and RemovePlayer changes the pool during the
        // loop. The clip asked for is spared: with "theme" playing, a request for "battle" stops
        // it, one for "theme" doesn't.
        foreach (var player in MusicSourcePool.ToArray())
            if (player.Id != id && player.Source is { IsPlaying: true })
                player.Stop();
        SetUp(clip, SongType.Music, volume, loop, playNow: true, survive);
    }

    /// <summary>
    /// Volume and loop are taken only when the player is made. For a clip with a live player, a
    /// surviving request returns it untouched, so the music runs on without a restart; other
    /// requests call Play on it again.
    /// </summary>
    PlayClip SetUp(AudioClip clip, SongType type, float volume, bool loop, bool playNow, bool survive)
    {
        var id = NameHash.Of(PlayList.NameOf(clip));
        var player = Find(id);
        if (player is null)
        {
            // Under the manager's node the player outlives the scene; otherwise it belongs to the
            // active scene and goes with it. The persistent scene serves when none is active.
            var node = survive ? Node.AddChild("Audio") : (Runtime.Scenes.Active ?? Runtime.Scenes.Persistent).CreateNode("Audio");
            player = node.Add(new PlayClip());
            player.Init(clip, id, type);
            player.OnComplete += RemovePlayer;
            var music = type == SongType.Music;
            (music ? MusicSourcePool : SFXSourcePool).Add(player);
            // A clip that came from a load becomes known here, so the next request by its name
            // needs none.
            var playlist = music ? MusicPlaylist : SFXPlaylist;
            if (!playlist.Contains(clip))
                playlist.Add(clip);
            player.Loop(loop);
            player.Mute(music ? _muteMusic : _muteSfx);
            player.Volume(volume);
        }
        else if (survive)
            return player;
        if (playNow)
            player.Play();
        return player;
    }

    /// <summary>
    /// Searches both pools, music first, so SetUp never makes a second player for a name that is
    /// live in either.
    /// </summary>
    PlayClip? Find(int id) => MusicSourcePool.Find(p => p.Id == id) ?? SFXSourcePool.Find(p => p.Id == id);

    void RemovePlayer(PlayClip player)
    {
        // A player already torn down has nothing left to release; its pool entry is cleared in
        // OnSceneChanged.
        if (player.IsDestroyed || player.Source is null)
            return;
        (player.Type == SongType.Music ? MusicSourcePool : SFXSourcePool).Remove(player);
        player.Node.Destroy();
    }

    /// <summary>
    /// Runs when a scene has loaded; players under the manager's own node aren't destroyed with the
    /// old scene and stay in the pools.
    /// </summary>
    void OnSceneChanged(Scene scene)
    {
        MusicSourcePool.RemoveAll(p => p.IsDestroyed);
        SFXSourcePool.RemoveAll(p => p.IsDestroyed);
    }
}
