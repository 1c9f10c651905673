using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace MergeTalvora.Desktop;

/// <summary>
/// The sound card, pulling the mixer from SDL's audio thread. With no device there is simply no
/// instance, and the game plays on in silence.
/// </summary>
sealed unsafe class AudioDevice : IDisposable
{
    const int Rate = 48000;

    readonly AudioMixer _mixer;
    readonly float[] _buffer = new float[4096];
    GCHandle _self;
    SDL_AudioStream* _stream;

    AudioDevice(AudioMixer mixer) => _mixer = mixer;

    public static AudioDevice? TryOpen(AudioMixer mixer, Log log)
    {
        QuietAlsa.Apply();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log.Info($"No sound ({SdlWindow.Reason()}).");
            return null;
        }
        var device = new AudioDevice(mixer);
        device._self = GCHandle.Alloc(device);
        mixer.SampleRate = Rate;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = AudioMixer.Channels,
            freq = Rate,
        };
        device._stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(device._self));
        if (device._stream is null)
        {
            log.Info($"No sound device ({SdlWindow.Reason()}).");
            device.Dispose();
            return null;
        }
        SDL_ResumeAudioStreamDevice(device._stream);
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Pull(IntPtr self, SDL_AudioStream* stream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(self).Target is AudioDevice device)
            device.Fill(stream, additional);
    }

    void Fill(SDL_AudioStream* stream, int bytes)
    {
        const int frameBytes = sizeof(float) * AudioMixer.Channels;
        fixed (float* buffer = _buffer)
        {
            while (bytes > 0)
            {
                var floats = Math.Min(_buffer.Length, (bytes + frameBytes - 1) / frameBytes * AudioMixer.Channels);
                try
                {
                    _mixer.Mix(_buffer.AsSpan(0, floats));
                }
                catch (Exception)
                {
                    // Nothing may escape into the native audio thread; a failed mix is a moment of silence.
                    Array.Clear(_buffer);
                }
                SDL_PutAudioStreamData(stream, (IntPtr)buffer, floats * sizeof(float));
                bytes -= floats * sizeof(float);
            }
        }
    }

    public void Dispose()
    {
        // Destroying the stream waits for a pull under way, so the handle is freed after the last one.
        if (_stream is not null)
            SDL_DestroyAudioStream(_stream);
        _stream = null;
        if (_self.IsAllocated)
            _self.Free();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
