using MergeTalvora.Engine;
using R3;

namespace GameCore.Composition;

/// <summary>
/// The run's frames for the observable library: work registered here advances once per frame,
/// after the updates, and stands still while the game is paused and no frames are stepped.
/// </summary>
public sealed class RuntimeFrameProvider : FrameProvider, IDisposable
{
    readonly Runtime _runtime;
    readonly List<IFrameRunnerWorkItem> _items = [];
    readonly List<IFrameRunnerWorkItem> _added = [];
    readonly IDisposable _hook;

    public RuntimeFrameProvider(Runtime runtime)
    {
        _runtime = runtime;
        _hook = runtime.Updated.Add(_ => Run());
    }

    public override long GetFrameCount() => _runtime.Clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    void Run()
    {
        _items.AddRange(_added);
        _added.Clear();
        var frame = GetFrameCount();
        for (var i = 0; i < _items.Count; i++)
        {
            bool more;
            try
            {
                more = _items[i].MoveNext(frame);
            }
            catch (Exception exception)
            {
                _runtime.Log.Exception(exception, "A frame-driven observable");
                more = false;
            }
            if (!more)
                _items.RemoveAt(i--);
        }
    }

    public void Dispose()
    {
        _hook.Dispose();
        _items.Clear();
        _added.Clear();
    }
}
