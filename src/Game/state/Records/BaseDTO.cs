using SQLite;

namespace MergeTalvora.DBSystem.DTO;

/// <summary>Base of every table record: <see cref="id"/> is 0 until the record is inserted.</summary>
public abstract class BaseDTO
{
    [PrimaryKey, AutoIncrement, NotNull]
    public int id { get; set; }
}
