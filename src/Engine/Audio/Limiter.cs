namespace MergeTalvora.Engine.Audio;

/// <summary>
/// Keeps a mix of many sounds under full scale: the gain drops at once to fit a peak and comes
/// back smoothly, so loud moments get quieter instead of clipping.
/// </summary>
sealed class Limiter
{
    /// <summary>The loudest any output sample can be.</summary>
    public const float Ceiling = 0.9f;

    const float ReleaseSeconds = 0.08f;

    float _gain = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> output, int sampleRate)
    {
        var release = 1f - MathF.Exp(-1f / (sampleRate * ReleaseSeconds));
        for (var i = 0; i + 1 < output.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(output[i]), MathF.Abs(output[i + 1]));
            var allowed = peak > Ceiling ? Ceiling / peak : 1f;
            var recovered = _gain > 0.9999f ? 1f : _gain + (1f - _gain) * release;
            _gain = MathF.Min(allowed, recovered);
            // The clamp only catches rounding in the division above.
            output[i] = Math.Clamp(output[i] * _gain, -Ceiling, Ceiling);
            output[i + 1] = Math.Clamp(output[i + 1] * _gain, -Ceiling, Ceiling);
        }
    }
}
