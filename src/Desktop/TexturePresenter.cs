/*
 * Draws the game's picture on the CPU straight into a locked SDL streaming texture, which an SDL
 * renderer then copies to the window. TryCreate returns null when no renderer can be made, so the
 * caller can choose something else. Each Present remakes the texture if the picture's size
 * changed, fills it, then clears the window and places the texture. The presenter holds the
 * renderer, texture and raster target until Dispose.
 */
using MergeTalvora.Engine;
using MergeTalvora.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>Draws in software into a streaming texture the size of the game's picture; the renderer places it between the bars.</summary>
sealed unsafe class TexturePresenter : IPresenter
{
    readonly SDL_Renderer* _renderer;
    readonly RasterFrameTarget _target = new();
    SDL_Texture* _texture;
    (int Width, int Height) _size;

    TexturePresenter(SDL_Renderer* renderer) => _renderer = renderer;

    public string Name => $"software into a texture ({SDL_GetRendererName(_renderer)})";

    public static TexturePresenter? TryCreate(SdlWindow window, Log log)
    {
        var renderer = SDL_CreateRenderer(window.Handle, (byte*)null);
        if (renderer is null)
        {
            log.Info($"No renderer for a texture ({SdlWindow.Reason()}).");
            return null;
        }
        SDL_SetRenderVSync(renderer, 1);
        return new TexturePresenter(renderer);
    }

    public void Present(Runtime runtime, Letterbox box, int windowWidth, int windowHeight)
    {
        // A texture's size is fixed when it is made, so a first call or a resized letterbox needs
        // a new one.
        if (_texture is null || _size != (box.Width, box.Height))
        {
            if (_texture is not null)
                SDL_DestroyTexture(_texture);
            // ARGB8888 is Skia's BGRA byte order on little-endian machines.
            _texture = SDL_CreateTexture(
                _renderer,
                SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
                SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING,
                box.Width,
                box.Height
            );
            if (_texture is null)
                throw new HostFailure($"The game's picture could not be made ({SdlWindow.Reason()}).");
            _size = (box.Width, box.Height);
        }
        IntPtr pixels;
        int pitch;
        // Without a lock there is no memory to draw into; the frame is skipped and the window is
        // left as it was.
        if (!SDL_LockTexture(_texture, null, &pixels, &pitch))
            return;
        _target.Draw(runtime, pixels, pitch, box.Width, box.Height);
        SDL_UnlockTexture(_texture);
        // The clear to black paints the bars, which the texture does not cover.
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);
        var place = new SDL_FRect
        {
            x = box.X,
            y = box.Y,
            w = box.Width,
            h = box.Height,
        };
        SDL_RenderTexture(_renderer, _texture, null, &place);
        SDL_RenderPresent(_renderer);
    }

    public void Dispose()
    {
        _target.Dispose();
        // The texture goes before its renderer, because destroying an SDL renderer also frees the
        // textures made with it.
        if (_texture is not null)
            SDL_DestroyTexture(_texture);
        SDL_DestroyRenderer(_renderer);
    }
}
