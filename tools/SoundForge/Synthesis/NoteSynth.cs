/*
 * Turns one note into mono samples: a plucked string or an oscillator feeds optional breath noise,
 * a low-pass and a high-pass, then the envelope and gain. Render creates the source and filters
 * afresh, so calls share no state and the mixer can run them in parallel.
 */
using MergeTalvora.SoundForge.Scoring;

namespace MergeTalvora.SoundForge.Synthesis;

/// <summary>Renders one note, dry and mono; the mixer places and pans it.</summary>
public static class NoteSynth
{
    /// <summary>
    /// A pluck keeps its whole release even with zero sustain, where Envelope.Length may end
    /// another wave at Attack + 2.5 * Decay.
    /// </summary>
    public static double Duration(Note note) =>
        note.Voice.Wave == Wave.Pluck ? note.Held + note.Voice.Release : Envelope.Length(note.Voice, note.Held);

    public static float[] Render(Note note, int rate)
    {
        var v = note.Voice;
        var samples = new float[(int)Math.Ceiling(Duration(note) * rate)];
        var baseFrequency = Pitch.Frequency(note.Midi + v.Detune / 100);
        var source = v.Wave == Wave.Pluck ? new Pluck(baseFrequency, v, note.Seed, rate) : (ISource)new Oscillator(baseFrequency, v, note.Seed, rate);
        // A cutoff tied to pitch wins over the fixed one; if neither is above zero there is no
        // low-pass.
        var cutoff = v.LowpassTimesPitch > 0 ? v.LowpassTimesPitch * baseFrequency : v.Lowpass;
        var lowpass = cutoff > 0 ? new StateVariableFilter(cutoff, v.Resonance, rate) : null;
        var highpass = v.Highpass > 0 ? new StateVariableFilter(v.Highpass, 0.7, rate) : null;
        var breath = new OnePole(2500, rate);
        var scale = v.Gain * note.Velocity;
        for (var n = 0; n < samples.Length; n++)
        {
            var t = (double)n / rate;
            var x = source.Next(t, n);
            if (v.Breath > 0)
                x += v.Breath * breath.Step(Noise.Signed(note.Seed ^ 0xB4EA7, n));
            if (lowpass is not null)
                x = lowpass.Step(x).Low;
            if (highpass is not null)
                x = highpass.Step(x).High;
            // The envelope comes after the filters, so their ringing is faded to silence too.
            samples[n] = (float)(x * Envelope.Level(v, t, note.Held) * scale);
        }
        return samples;
    }
}
