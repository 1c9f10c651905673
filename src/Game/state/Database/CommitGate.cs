namespace MergeTalvora.DBSystem;

/// <summary>
/// Holds back the frame's commit while a board save is due or under way, so energy spent on a
/// drop never reaches the file without the board that holds its chip. Each hold is released once.
/// </summary>
public sealed class CommitGate
{
    int _holds;

    public bool IsHeld => _holds > 0;

    public IDisposable Hold()
    {
        _holds++;
        return new Release(this);
    }

    sealed class Release(CommitGate gate) : IDisposable
    {
        bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            gate._holds--;
        }
    }
}
