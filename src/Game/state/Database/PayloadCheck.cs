using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Merge.Data;
using Newtonsoft.Json;
using SQLite;

namespace MergeTalvora.DBSystem;

/// <summary>
/// Reads every JSON payload of a save the way the game will read it, before anything writes to
/// the save: a record that cannot be read is found at the start, not in the middle of play where
/// the game would go on without it and save over it.
/// </summary>
static class PayloadCheck
{
    static readonly (string Table, string Column, Action<string> Read)[] Payloads =
    [
        (nameof(MergeHistoryDTO), nameof(MergeHistoryDTO.data), text => new MergeHistoryDTO { data = text }.GetData<MElementData>()),
        (nameof(BackPackCellDTO), nameof(BackPackCellDTO.Data), text => new BackPackCellDTO { Data = text }.GetData<BackpackSlotData>()),
        (nameof(TaskStepDTO), nameof(TaskStepDTO.data), text => new TaskStepDTO { data = text }.GetStepData()),
        (nameof(WarFogViewDTO), nameof(WarFogViewDTO.data), text => new WarFogViewDTO { data = text }.Data()),
        (nameof(TimerDTO), nameof(TimerDTO.Data), text => new TimerDTO { Data = text }.GetData()),
    ];

    /// <summary>The first record whose payload cannot be read, as "table row id: why"; none when all can.</summary>
    public static string? FirstDamaged(SQLiteConnection connection)
    {
        foreach (var (table, column, read) in Payloads.Where(p => HasColumn(connection, p.Table, p.Column)))
        foreach (var row in connection.Query<Row>($"SELECT id AS Id, \"{column}\" AS Text FROM \"{table}\" WHERE \"{column}\" <> ''"))
        {
            try
            {
                read(row.Text!);
            }
            catch (JsonException exception)
            {
                return $"{table} row {row.Id}: {exception.Message.TrimEnd('.')}";
            }
        }
        return null;
    }

    // An older save may not have the table or column yet; its migration adds them empty.
    static bool HasColumn(SQLiteConnection connection, string table, string column) => connection.GetTableInfo(table).Any(c => c.Name == column);

    sealed class Row
    {
        public int Id { get; set; }
        public string? Text { get; set; }
    }
}
