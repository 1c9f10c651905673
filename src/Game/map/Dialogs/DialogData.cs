using MergeTalvora.DialogSystem.View;

namespace MergeTalvora.DialogSystem.Data;

/// <summary>One dialog: its participants, whose portraits are made in this order, and its lines, one per tap.</summary>
public sealed class DialogData
{
    public List<DCharacterInfo> Characters = [];

    public List<DElementData> Dialogs = [];
}

/// <summary>A participant and the side it stands on when the dialog opens.</summary>
public sealed class DCharacterInfo
{
    /// <summary>The dialog character's id; participants spell it with a capital D, lines do not.</summary>
    public int CharacterID;
    public DCharacterSide Side = DCharacterSide.left;
}

/// <summary>One line: who speaks it, from which side, with which face, and the key of its text.</summary>
public sealed class DElementData
{
    public int CharacterId;
    public DCharacterSide Side = DCharacterSide.left;
    public MoodsType MoodsType = MoodsType.normal;
    public string? Dialog;

    /// <summary>Shows the quest's icon beside the text from this line on.</summary>
    public bool RevealTaskIcon;
}

public enum DCharacterSide
{
    left = 0,
    right = 1,
}

/// <summary>A portrait's mood; the number is the portrait's index in the character's mood list.</summary>
public enum MoodsType
{
    normal = 0,
    smile = 1,
    sad = 2,
    angry = 3,
    think = 4,
    brave = 5,
    surprise = 6,
    excitement = 7,
    awe = 8,
    mad = 9,
    fright = 10,
}

/// <summary>The record types a dialog file may name beside its root.</summary>
public static class DialogType
{
    public static readonly Type[] Serializable = [typeof(DCharacterData), typeof(DElementData)];
}
