using MergeTalvora.DialogSystem.Data;

namespace MergeTalvora.DialogSystem.View;

/// <summary>
/// The portraits of one dialog character: its id in dialog files, the key of its name in the
/// interface texts, and one portrait per mood at the index of the mood's number.
/// </summary>
public sealed class DCharacterData
{
    public int Id = Models.DCharacter.None;
    public string Name = "";
    public List<Mood> Moods = [];
}

/// <summary>A portrait for a mood; the list it sits in is indexed by mood, so the type only labels it.</summary>
public sealed class Mood
{
    public MoodsType MoodType;
    public PortraitSprite Sprite = new();
}

/// <summary>A portrait drawn from layers of art that share one space, back to front: body, then the face.</summary>
public sealed class PortraitSprite
{
    public List<string> Layers = [];
}
