/*
 * Sets the contract SoundManager fulfils for playing music and effects. Calls taking a name look
 * in the matching playlist first and load the clip on a miss, so playing may start later; calls
 * taking a clip start at once. The pools hold the live players, the playlists the clips known by
 * name.
 */
using MergeTalvora.Engine.Audio;

namespace Modules.SNManager;

/// <summary>Music and sound effects by clip name, loaded from the packaged resources when first asked for.</summary>
public interface ISoundManager
{
    IPlaylist SFXPlaylist { get; }
    IPlaylist MusicPlaylist { get; }
    bool isMuteSfx { get; }
    bool isMuteMusic { get; }
    float MusicVolume { get; set; }
    float SFXVolume { get; set; }
    bool isMusic { get; }
    bool isSFX { get; }
    List<PlayClip> MusicSourcePool { get; }
    List<PlayClip> SFXSourcePool { get; }
    bool IsPlayingMusic { get; }

    void PlayMusic(string name, bool loop);
    /// <summary>
    /// With surviveSceneChange a new player lives under the manager's own node instead of in the
    /// active scene.
    /// </summary>
    void PlayMusic(string name, float volume, bool loop, bool surviveSceneChange);
    void PlayMusic(AudioClip? clip);
    void PlayMusic(AudioClip? clip, float volume);
    void PlayMusic(AudioClip? clip, float volume, bool loop);
    void ResumeAllMusic();
    void ResumeMusic();
    void PauseAllMusic();
    void PauseMusic();
    void VolumeFadeMusic(AudioSource source, float volume, float duration);
    void VolumeFadeMusic(string name, float volume, float duration);

    /// <summary>
    /// Returns the clip's name if it starts at once, empty text if it must load first, null for a
    /// null or empty name.
    /// </summary>
    string? PlaySFX(string? name);
    string? PlaySFX(string? name, bool loop);
    string? PlaySFX(string? name, float volume);
    string? PlaySFX(string? name, float volume, bool loop);
    string? PlaySFX(string? name, float volume, InterruptionType interruption);
    string? PlaySFX(string? name, float volume, InterruptionType interruption, string[]? extraNames, bool loop);
    string? PlaySFX(AudioClip? clip);
    string? PlaySFX(AudioClip? clip, float volume);
    string? PlaySFX(AudioClip? clip, float volume, bool loop);
    string? PlaySFX(AudioClip? clip, float volume, InterruptionType interruption, string[]? extraNames, bool loop);

    void CreateSet();
    void GetCreatedSets();
    void PlayRandomFromSet(string name);
    void PlayRandomFromSet(string name, float volume);
    void DestroySet();
    void StopAllSounds();
}
