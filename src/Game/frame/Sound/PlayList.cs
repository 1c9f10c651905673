/*
 * Keeps clips in a plain list and finds them by the last part of their path, so a known clip plays
 * by name without a load. SoundManager holds one list for music and one for effects; it and
 * SoundController check Contains before Add, which accepts duplicates.
 */
using MergeTalvora.Engine.Audio;
using Modules.Debugger;

namespace Modules.SNManager;

/// <summary>Clips known by name.</summary>
public interface IPlaylist
{
    int Count { get; }
    void Add(AudioClip clip);
    bool Remove(AudioClip clip);
    bool Contains(AudioClip clip);
    AudioClip? FindByName(string? name);
    AudioClip? FindClosestByName(string name);
}

public sealed class PlayList : IPlaylist
{
    readonly List<AudioClip> _clips;

    public PlayList() => _clips = [];

    public PlayList(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        // Copied, so later changes to the caller's collection don't reach this list.
        _clips = [.. clips];
    }

    public int Count => _clips.Count;

    public void Add(AudioClip clip) => _clips.Add(clip);

    public bool Remove(AudioClip clip) => _clips.Remove(clip);

    public bool Contains(AudioClip clip) => _clips.Contains(clip);

    /// <summary>The first clip of exactly that name.</summary>
    public AudioClip? FindByName(string? name)
    {
        if (name is null)
        {
            GDebug.LogError("Clip name must not be null!", this, LogCategory.PLAY_LIST, "FindByName");
            return null;
        }
        // Scans in adding order with a case-sensitive match; of two clips with the same file name,
        // the first wins.
        return _clips.Find(clip => NameOf(clip) == name);
    }

    public AudioClip? FindClosestByName(string name) => throw new NotImplementedException();

    /// <summary>A clip's name is its file's: "Sounds/SFX/button" is "button".</summary>
    public static string NameOf(AudioClip clip) => clip.Name[(clip.Name.LastIndexOf('/') + 1)..];
}
