/*
 * Pairs each schema version with the work that reaches it, for DbMigration to sort and run against
 * one open connection. A step returns true when its work is done or was already there; false is
 * only logged and the update goes on, while an exception rolls that step back and stops the
 * update. Steps look at the database before changing it, and the shared helpers take column names
 * and types from the record mappings, so changing a record also changes what old steps build.
 */
using MergeTalvora.DBSystem.DTO;
using SQLite;

namespace MergeTalvora.DBSystem.Migration;

/// <summary>
/// The schema's history. Tables and columns are always made from the records as they are now, so a
/// later script often finds its work done; every script may run again on a database it already changed.
/// </summary>
public static class UpdateScripts
{
    /// <summary>
    /// The order here is free, since DbMigration sorts by version. A database runs only entries
    /// above its stored version, so a new step needs a higher number than those already released.
    /// </summary>
    public static IReadOnlyList<DbScript> Scripts { get; } =
    [
        new(new Version(0, 1, 58, 0), db => AddNewColumn<TimerDTO>(db, "Data")),
        new(new Version(0, 1, 55, 1), db => Create<MapCharactersDTO>(db)),
        new(new Version(0, 1, 55, 0), db => AddNewColumn<TaskStepDTO>(db, "questtype")),
        new(new Version(0, 1, 52, 1), db => AddNewColumn<TaskStepDTO>(db, "iscomplete")),
        new(new Version(0, 1, 52, 0), db => Create<TimerDTO>(db)),
        new(new Version(0, 1, 45, 1), db => Create<ShopCardDTO>(db)),
        new(new Version(0, 1, 44, 3), db => AddNewColumn<MapItemDTO>(db, "State")),
        new(new Version(0, 1, 44, 2), ConvertQuestsToPayloads),
        new(new Version(0, 1, 44, 1), RenameBoardTypes),
        new(new Version(0, 1, 44, 0), CreateSettings),
    ];

    static bool Create<T>(SQLiteConnection db)
    {
        db.CreateTable<T>();
        return true;
    }

    /// <summary>
    /// Until this step has made the table, DbMigration has nowhere to store a version, so it must
    /// sort before the others.
    /// </summary>
    static bool CreateSettings(SQLiteConnection db)
    {
        db.CreateTable<SettingsDTO>();
        const string version = "0.1.44.0";
        var row = db.Table<SettingsDTO>().Where(s => s.Key == SettingsDTO.DbVersion).FirstOrDefault();
        if (row is null)
            return db.Insert(new SettingsDTO { Key = SettingsDTO.DbVersion, Value = version }) > 0;
        // A version row that could not be read is taken over rather than left to block every start.
        row.Value = version;
        return db.Update(row) > 0;
    }

    static bool RenameBoardTypes(SQLiteConnection db)
    {
        var boards = db.Table<MergeHistoryDTO>().ToList();
        // With no boards UpdateAll would return 0, which the last line would report as a failure.
        if (boards.Count == 0)
            return true;
        foreach (var board in boards)
            board.data = board.data?.Replace("Fusewick.Merge.", "MergeTalvora.Merge.", StringComparison.Ordinal);
        return db.UpdateAll(boards) > 0;
    }

    /// <summary>Moves each quest's camera position into its JSON payload and rebuilds the table without the old column.</summary>
    static bool ConvertQuestsToPayloads(SQLiteConnection db)
    {
        const string table = nameof(TaskStepDTO);
        if (!IsColumnExists(db, table, "campos"))
        {
            db.CreateTable<TaskStepDTO>();
            return true;
        }
        AddNewColumn<TaskStepDTO>(db, "data");
        // In SQL, joining text to null gives null, and an empty campos would leave broken JSON, so
        // both get a default position before the next statement builds the payload.
        db.Execute("update TaskStepDTO set campos = '{\"X\":0,\"Y\":0,\"Z\":-10.0}' where campos = '' or campos is null");
        db.Execute("update TaskStepDTO set data = '{\"campos\": ' || campos || ',\"isShown\":false}'");
        // Read after data is added, so that the payload is copied, and before the rename, while
        // the table still has this name.
        var old = db.GetTableInfo(table).Select(c => c.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Moving the old table aside lets CreateTable build a fresh one; on the existing table it
        // would only add columns and campos would stay.
        RenameTable<TaskStepDTO>(db, table + "Old");
        db.CreateTable<TaskStepDTO>();
        // Columns the old shape lacks start at 0 (an automatic quest, not complete).
        var columns = db.GetMapping<TaskStepDTO>().Columns.Select(c => old.Contains(c.Name) ? Quote(c.Name) : "0 as " + Quote(c.Name));
        // The insert names no columns, so the select must follow the mapping order in which
        // CreateTable laid them out. An old table without iscomplete supplies 0 as "iscomplete" in
        // that place.
        db.Execute($"insert into {Quote(table)} select {string.Join(", ", columns)} from {Quote(table + "Old")}");
        db.Execute($"drop table {Quote(table + "Old")}");
        return true;
    }

    /// <summary>
    /// A missing table yields no rows and so false. The name comparison is case-sensitive.
    /// </summary>
    public static bool IsColumnExists(SQLiteConnection db, string tableName, string columnName) =>
        db.ExecuteScalar<int>("SELECT COUNT(*) AS CNTREC FROM pragma_table_info(?) WHERE name = ?", tableName, columnName) > 0;

    public static bool AddNewColumn<T>(SQLiteConnection db, string columnName)
    {
        var table = typeof(T).Name;
        if (IsColumnExists(db, table, columnName))
            return true;
        // The name must match the mapping exactly, case included; otherwise Single throws and the
        // update stops.
        var column = db.GetMapping<T>().Columns.Single(c => c.Name == columnName);
        db.Execute($"alter table {Quote(table)} add column {Quote(column.Name)} {SqlType(column)} ");
        return true;
    }

    public static void RenameTable<T>(SQLiteConnection db, string newTableName) =>
        db.Execute($"alter table {Quote(typeof(T).Name)} rename to {Quote(newTableName)}");

    public static void DeleteColumn<T>(SQLiteConnection db, string columnName) =>
        db.Execute($"alter table {Quote(typeof(T).Name)} drop column {Quote(columnName)}");

    public static CreateTableResult CreateTable(SQLiteConnection db, Type type, CreateFlags flags = CreateFlags.None) => db.CreateTable(type, flags);

    static string Quote(string name) => "\"" + name + "\"";

    static string SqlType(TableMapping.Column column)
    {
        var type = Nullable.GetUnderlyingType(column.ColumnType) ?? column.ColumnType;
        if (type == typeof(string))
            return "varchar";
        if (type == typeof(float) || type == typeof(double))
            return "float";
        if (type == typeof(DateTime))
            return "datetime";
        return "integer";
    }
}
