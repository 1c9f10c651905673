using Modules.Debugger;
using SQLite;

namespace MergeTalvora.DBSystem;

/// <summary>
/// Owns the run's one connection to the game database. A missing file is made from the default
/// database's SQL text. Every write of a frame lands in one open transaction that
/// <see cref="CommitFrame"/> commits at the frame's end, unless the <see cref="Gate"/> is held;
/// a run that dies before then leaves the file at the last committed moment.
/// </summary>
public sealed class SQLiteDBManager : IDisposable
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public SQLiteDBManager(string fileName, string defaultDatabase, string dataFolder, Func<string, string?> readText)
    {
        DatabasePath = Path.Combine(dataFolder, fileName.Trim());
        if (!File.Exists(DatabasePath) && !CreateFromDefault(defaultDatabase, dataFolder, readText))
            return;
        DB = Open(DatabasePath);
        DB.EnableWriteAheadLogging();
        DB.BeginTransaction();
    }

    public string DatabasePath { get; }

    /// <summary>The connection; null when the default database could not be made.</summary>
    public SQLiteConnection? DB { get; private set; }

    public CommitGate Gate { get; } = new();

    public static SQLiteConnection Open(string path) =>
        new(
            new SQLiteConnectionString(
                path,
                SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create,
                storeDateTimeAsTicks: false,
                dateTimeStringFormat: DateFormat
            )
        );

    /// <summary>Commits what the frame wrote and opens the next frame's transaction; waits while the gate is held.</summary>
    public bool CommitFrame()
    {
        if (DB is null || Gate.IsHeld)
            return false;
        Commit();
        DB.BeginTransaction();
        return true;
    }

    void Commit()
    {
        if (DB!.IsInTransaction)
            DB.Commit();
    }

    bool CreateFromDefault(string defaultDatabase, string dataFolder, Func<string, string?> readText)
    {
        var temporary = DatabasePath + ".new";
        try
        {
            var sql = readText(defaultDatabase) ?? throw new FileNotFoundException("No default database text.", defaultDatabase);
            Directory.CreateDirectory(dataFolder);
            DeleteWithJournal(temporary);
            using (var connection = Open(temporary))
                connection.ExecuteScript(sql);
            // Made beside the save and moved into place whole, so a run that dies meanwhile leaves no half-made file.
            File.Move(temporary, DatabasePath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SQLiteException)
        {
            DeleteWithJournal(temporary);
            GDebug.LogError("Failed to open database at the working path: " + DatabasePath, this, LogCategory.DB_MANAGER, ".ctor");
            GDebug.LogException(exception, this);
            return false;
        }
    }

    static void DeleteWithJournal(string path)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            File.Delete(path + suffix);
    }

    public void Dispose()
    {
        if (DB is null)
            return;
        GDebug.Log("SQLiteDBManager: disposing connection", this, LogCategory.DB_MANAGER, "Dispose");
        if (Gate.IsHeld)
            GDebug.LogWarning("A board save is still held at quit; the last frame is committed without it.", this, LogCategory.DB_MANAGER, "Dispose");
        Commit();
        DB.Close();
        DB = null;
    }
}
