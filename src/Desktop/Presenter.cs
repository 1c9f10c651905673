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
    /// OpenGL when it starts on a GPU, else a streaming texture, else the window's own surface,
    /// which is also taken straight away when OpenGL is rasterised in software, as the texture
    /// would be drawn the same way. The variable MERGE_TALVORA_DRAW (gl, texture or surface)
    /// starts the search further down; gl takes OpenGL even in software.
    /// </summary>
    public static IPresenter Create(SdlWindow window, Log log)
    {
        var wanted = Environment.GetEnvironmentVariable("MERGE_TALVORA_DRAW")?.ToLowerInvariant();
        var inSoftware = false;
        IPresenter? presenter = wanted is null or "" or "gl" ? GlPresenter.TryCreate(window, log, wanted is "gl", out inSoftware) : null;
        if (wanted is not "surface" && !inSoftware)
            presenter ??= TexturePresenter.TryCreate(window, log);
        presenter ??= SurfacePresenter.Create(window);
        log.Info($"Drawing with {presenter.Name}.");
        return presenter;
    }
}
