using SQLite;

namespace MergeTalvora.DBSystem;

public static class ConnectionExtensions
{
    /// <summary>Runs a text of several statements, as the default database is kept.</summary>
    public static void ExecuteScript(this SQLiteConnection connection, string sql)
    {
        var result = SQLitePCL.raw.sqlite3_exec(connection.Handle, sql, null, null, out var message);
        if (result != SQLitePCL.raw.SQLITE_OK)
            throw SQLiteException.New((SQLite3.Result)result, message);
    }

    /// <summary>Runs work in a savepoint: all of it stays, or none of it when it throws.</summary>
    public static T Atomically<T>(this SQLiteConnection connection, Func<T> work)
    {
        var savepoint = connection.SaveTransactionPoint();
        try
        {
            var result = work();
            connection.Release(savepoint);
            return result;
        }
        catch
        {
            connection.RollbackTo(savepoint);
            throw;
        }
    }
}
