namespace MergeTalvora.GameTaskSystem.Data;

/// <summary>A map character template's identity: the character id quest files use, and a name for authors.</summary>
public sealed class TSCharacterData
{
    public int Id = TSCharacterInfo.None;
    public string Name = "";
}
