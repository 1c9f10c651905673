using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine;
using Modules.Debugger;

namespace MergeTalvora.DBSystem.Model;

/// <summary>
/// Saved boards. A save serialises on a worker thread and writes the row back in the frame loop;
/// while any save is under way the database's commit gate is held, so the frame's other writes
/// wait for the board. The chips last handed to a save are the board from that moment on; saves
/// of one board that overlap end with the newest one in the row.
/// </summary>
public sealed class BoardRepository(SQLiteDBManager manager) : BaseRepository<MergeHistoryDTO>(manager)
{
    readonly List<PendingSave> _running = [];
    long _saves;

    public MergeHistoryDTO CreateBoard(Action<MergeHistoryDTO>? init) => CreateItem(init);

    public List<MergeHistoryDTO> LoadAllBoards() => LoadAllItems();

    public MergeHistoryDTO? GetBoard(int boardId) => GetItem(row => row.idmerge == boardId);

    /// <summary>Starts the save of a board's chips and returns at once; the task ends when the row is written.</summary>
    public Task UpdateBoard<TChip>(MergeHistoryDTO board, IReadOnlyList<TChip> chips)
    {
        var copy = new List<TChip>(chips);
        var save = ++_saves;
        board.HandIn(copy);
        var hold = Manager!.Gate.Hold();
        if (SynchronizationContext.Current is not MainThread main)
        {
            // Outside the frame loop nothing brings the write back to the game's thread, and the
            // connection must never be used from two threads: save in place.
            using (hold)
            {
                board.WriteText(copy, save);
                WriteBack(board);
            }
            return Task.CompletedTask;
        }
        // Counted by the frame loop, so a windowless run waits for the save and replays alike.
        var serialising = main.Work(() => board.WriteText(copy, save));
        var pending = new PendingSave(board, serialising, hold);
        _running.Add(pending);
        return FinishAsync(pending);
    }

    async Task FinishAsync(PendingSave pending)
    {
        try
        {
            await pending.Serialising;
            WriteBack(pending.Board);
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
        finally
        {
            pending.Hold.Dispose();
            _running.Remove(pending);
        }
    }

    void WriteBack(MergeHistoryDTO board)
    {
        if (Manager?.DB is null)
            return;
        UpdateItem(row => row.idmerge == board.idmerge);
    }

    public void DeleteAllBoards() => DeleteAllItems();

    public void DeleteBoard(MergeHistoryDTO record) => DeleteItem(record);

    public void DeleteBoard(int boardId) => DeleteItem(row => row.idmerge == boardId);

    protected override void Dispose(bool disposing)
    {
        FinishRunningSaves();
        base.Dispose(disposing);
    }

    /// <summary>At quit a save under way still reaches the row before the database closes.</summary>
    void FinishRunningSaves()
    {
        foreach (var pending in _running.ToArray())
        {
            try
            {
                pending.Serialising.Wait();
                WriteBack(pending.Board);
            }
            catch (AggregateException exception)
            {
                GDebug.LogException(exception.InnerException ?? exception, this);
            }
            pending.Hold.Dispose();
        }
        _running.Clear();
    }

    sealed record PendingSave(MergeHistoryDTO Board, Task Serialising, IDisposable Hold);
}
