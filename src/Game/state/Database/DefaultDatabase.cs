using Modules.Debugger;
using SQLite;

namespace MergeTalvora.DBSystem;

/// <summary>
/// Makes the save of a new player from the default database's SQL text. The file is made beside
/// the save and moved into place whole, so a run that dies meanwhile leaves no half-made file.
/// </summary>
static class DefaultDatabase
{
    /// <summary>Writes the new save at the path; a failure leaves nothing behind and passes to the caller.</summary>
    public static void Create(string databasePath, string dataFolder, string sql, SQLiteDBManager owner)
    {
        var temporary = databasePath + ".new";
        try
        {
            Directory.CreateDirectory(dataFolder);
            DeleteWithJournal(temporary);
            using (var connection = SQLiteDBManager.Open(temporary))
            {
                connection.ExecuteScript(sql);
                // Everything into the one file before it moves: a log left beside it would not go along.
                if (connection.ExecuteScalar<string>("PRAGMA journal_mode = DELETE") != "delete")
                    throw SQLiteException.New(SQLite3.Result.IOError, "the new save could not be written whole");
            }
            SetAsideLeftoverLogs(databasePath, owner);
            File.Move(temporary, databasePath);
        }
        catch
        {
            DeleteWithJournal(temporary);
            throw;
        }
    }

    /// <summary>
    /// A log left by a save that was moved away would be played into the new file as if it were its
    /// own, mixing the old game into the new one. It is kept under another name, as the save's data.
    /// </summary>
    static void SetAsideLeftoverLogs(string databasePath, SQLiteDBManager owner)
    {
        foreach (var suffix in new[] { "-wal", "-journal" })
        {
            var log = databasePath + suffix;
            if (!File.Exists(log))
                continue;
            var aside = log + ".orphaned";
            for (var n = 2; File.Exists(aside); n++)
                aside = $"{log}.orphaned-{n}";
            File.Move(log, aside);
            GDebug.LogWarning($"A log without its save was kept aside as {aside}", owner, LogCategory.DB_MANAGER, ".ctor");
        }
        // The shared index holds nothing of its own: it is rebuilt from the log.
        File.Delete(databasePath + "-shm");
    }

    static void DeleteWithJournal(string path)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            File.Delete(path + suffix);
    }
}
