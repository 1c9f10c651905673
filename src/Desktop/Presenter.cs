using MergeTalvora.Engine;
using MergeTalvora.Engine.Hosting;

namespace MergeTalvora.Desktop;

/// <summary>Puts a frame in the window: the game inside its letterbox, black bars around it.</summary>
interface IPresenter : IDisposable
{
    string Name { get; }

    void Present(Runtime runtime, Letterbox box, int windowWidth, int windowHeight);
}

static class Presenter
{
    /// <summary>
    /// OpenGL when it starts, else a streaming texture, else the window's own surface. The
    /// variable MERGE_TALVORA_DRAW (gl, texture or surface) starts the search further down.
    /// </summary>
    public static IPresenter Create(SdlWindow window, Log log)
    {
        var wanted = Environment.GetEnvironmentVariable("MERGE_TALVORA_DRAW")?.ToLowerInvariant();
        IPresenter? presenter = wanted is null or "" or "gl" ? GlPresenter.TryCreate(window, log) : null;
        if (wanted is not "surface")
            presenter ??= TexturePresenter.TryCreate(window, log);
        presenter ??= SurfacePresenter.Create(window);
        log.Info($"Drawing with {presenter.Name}.");
        return presenter;
    }
}
