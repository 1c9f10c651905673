using MergeTalvora.DBSystem.DTO;
using Modules.Debugger;

namespace MergeTalvora.DBSystem.Model;

/// <summary>
/// The cache rules shared by every table's repository. Records handed out are the cached objects
/// themselves: a caller changes one in place and then asks for it to be written.
/// </summary>
public abstract class BaseRepository<T> : IDisposable
    where T : BaseDTO, new()
{
    protected BaseRepository(SQLiteDBManager manager) => Manager = manager;

    public SQLiteDBManager? Manager { get; private set; }

    public List<T> Items { get; private set; } = [];

    SQLite.SQLiteConnection Connection => Manager?.DB ?? throw new InvalidOperationException($"{typeof(T).Name}: the database is not open.");

    /// <summary>Writes go through the manager, which keeps a failed save from going on.</summary>
    SQLiteDBManager Writer =>
        Manager is { DB: not null } manager ? manager : throw new InvalidOperationException($"{typeof(T).Name}: the database is not open.");

    public void DropCache() => Items = [];

    public List<T> LoadAllItems(Func<T, bool>? predicate = null)
    {
        var rows = Connection.Table<T>().OrderBy(row => row.id).ToList();
        Items = predicate is null ? rows : rows.Where(predicate).ToList();
        return Items;
    }

    public T CreateItem(Action<T>? initializer = null)
    {
        var record = new T();
        initializer?.Invoke(record);
        Writer.Write(db => db.Insert(record));
        Items.Add(record);
        return record;
    }

    public T? GetItem(Func<T, bool> predicate)
    {
        var cached = Items.FirstOrDefault(predicate);
        if (cached is not null)
            return cached;
        var found = Connection.Table<T>().OrderBy(row => row.id).AsEnumerable().Where(predicate).ToList();
        if (found.Count > 1)
            throw new InvalidOperationException($"{typeof(T).Name}: more than one row matches.");
        if (found.Count == 0)
            return null;
        // A row that is cached already (the predicate missed it there only because it changed in memory) keeps its object.
        var row = found[0];
        var same = Items.FirstOrDefault(item => item.id == row.id);
        if (same is not null)
            return same;
        Items.Add(row);
        return row;
    }

    public List<T> GetItems(Func<T, bool> predicate) => Items.Count > 0 ? Items.Where(predicate).ToList() : LoadAllItems(predicate);

    /// <summary>
    /// Every row of the table that passes the predicate, in table order, however little the cache
    /// holds: a row cached already is answered (and tested) by its cached record, the others join
    /// the cache. For look-ups that must not miss rows, since <see cref="GetItems"/> answers from a
    /// cache that may hold only part of the table.
    /// </summary>
    protected List<T> ReadItems(Func<T, bool> predicate)
    {
        var cached = new Dictionary<int, T>();
        foreach (var item in Items)
            cached.TryAdd(item.id, item);
        var found = new List<T>();
        foreach (var row in Connection.Table<T>().OrderBy(row => row.id))
        {
            if (cached.TryGetValue(row.id, out var record))
            {
                if (predicate(record))
                    found.Add(record);
            }
            else if (predicate(row))
            {
                Items.Add(row);
                found.Add(row);
            }
        }
        return found;
    }

    public void UpdateItem(Func<T, bool> predicate)
    {
        var record = GetItem(predicate);
        if (record is null)
        {
            GDebug.LogError(typeof(T).Name + ": Update item ERROR - data should not be null", this, LogCategory.SQLITE_HELPER, "UpdateItem");
            return;
        }
        Manager?.Write(db => db.Update(record));
    }

    public void DeleteAllItems()
    {
        Items = [];
        Writer.Write(db => db.DeleteAll<T>());
    }

    public void DeleteItem(Func<T, bool> predicate)
    {
        var record = GetItem(predicate);
        if (record is null)
        {
            GDebug.LogError(typeof(T).Name + ": Delete item ERROR - item not found", this, LogCategory.SQLITE_HELPER, "DeleteItem");
            return;
        }
        DeleteItem(record);
    }

    public void DeleteItem(T record)
    {
        if (record.id != 0)
            Manager?.Write(db => db.Delete<T>(record.id));
        else
            GDebug.LogError(typeof(T).Name + ": DTO is not created! ", this, method: "DeleteItem");
        Items.Remove(record);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        Items = [];
        Manager = null;
    }
}
