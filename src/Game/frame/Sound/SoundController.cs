/*
 * Registers the scene's clips in the playlists at Start, where SoundManager then finds them by
 * name without loading from the resources, and takes them out in OnDisable. SoundManager must be
 * set before Start, or nothing is added.
 */
using MergeTalvora.Engine.Audio;
using MergeTalvora.Engine.Scenes;

namespace Modules.SNManager;

/// <summary>Hands a scene's own clips to the sound manager's playlists while it is live, or for good when loaded once.</summary>
public sealed class SoundController : Component
{
    public SoundManager? SoundManager { get; set; }
    public List<AudioClip?> SfxClips { get; } = [];
    public List<AudioClip?> MusicClips { get; } = [];
    public bool LoadOnce { get; set; }

    protected override void Start()
    {
        if (SoundManager is not { } manager)
            return;
        AddAll(SfxClips, manager.SFXPlaylist);
        AddAll(MusicClips, manager.MusicPlaylist);
    }

    protected override void OnDisable()
    {
        if (LoadOnce || SoundManager is not { } manager)
            return;
        // Only the playlist entry goes; a player already sounding this clip is not stopped here.
        foreach (var clip in SfxClips)
            if (clip is not null)
                manager.SFXPlaylist.Remove(clip);
        foreach (var clip in MusicClips)
            if (clip is not null)
                manager.MusicPlaylist.Remove(clip);
    }

    static void AddAll(List<AudioClip?> clips, IPlaylist playlist)
    {
        // Null slots are skipped, and a clip already known is not added twice.
        foreach (var clip in clips)
            if (clip is not null && !playlist.Contains(clip))
                playlist.Add(clip);
    }
}
