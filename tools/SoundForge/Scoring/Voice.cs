/*
 * Holds the settings of one instrument and turns the key=value text of a score into them.
 * ScoreParser creates a Voice, passes each setting to Set and raises an exception when a message
 * comes back; NoteLine and Arranger then read the pitch and timing values while placing notes. The
 * setters are private, so values change only through Set, and a key given twice keeps its last
 * value. TryNumber also reads numbers for the score and note parsers.
 */
using System.Globalization;

namespace MergeTalvora.SoundForge.Scoring;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
    Fm,
    Pluck,
}

/// <summary>An instrument: a source wave shaped by pitch, envelope, filter and placement.</summary>
public sealed class Voice(string name, Wave wave)
{
    public string Name { get; } = name;
    public Wave Wave { get; } = wave;

    public double Attack { get; private set; } = 0.01;
    public double Decay { get; private set; } = 0.5;
    public double Sustain { get; private set; } = 0.6;
    public double Release { get; private set; } = 0.3;
    /// <summary>
    /// Held as a linear factor; Set takes decibels, so gain=-6 is stored as about 0.5.
    /// </summary>
    public double Gain { get; private set; } = 1;
    public double Pan { get; private set; }
    public double Wet { get; private set; } = 0.5;

    public double Lowpass { get; private set; }

    /// <summary>When set, the low-pass follows the note: cutoff = this times the note's frequency.</summary>
    public double LowpassTimesPitch { get; private set; }
    public double Resonance { get; private set; } = 0.7;
    public double Highpass { get; private set; }

    public IReadOnlyList<(double Ratio, double Amp)> Partials { get; private set; } = [(1, 1)];
    public double Damp { get; private set; }
    public double FmRatio { get; private set; } = 2;
    public double FmIndex { get; private set; } = 1;
    public double FmDecay { get; private set; }
    public double Ring { get; private set; } = 1.5;
    public double Bright { get; private set; } = 0.5;
    public double PulseWidth { get; private set; } = 0.5;

    public double Bend { get; private set; }
    public double BendTime { get; private set; } = 0.03;
    public double VibratoRate { get; private set; } = 5;
    public double VibratoDepth { get; private set; }
    public double VibratoDelay { get; private set; } = 0.3;
    public double Breath { get; private set; }
    public int Unison { get; private set; } = 1;
    public double Spread { get; private set; } = 8;
    public double Detune { get; private set; }
    /// <summary>
    /// Semitones added after a chord has been laid out, so a negative value can take tones below
    /// ChordFloor.
    /// </summary>
    public double Transpose { get; private set; }

    /// <summary>
    /// Share of its written beats that a note is held: 0.5 on one beat at tempo 120 gives 0.25 s.
    /// Values above 1 hold it past those beats.
    /// </summary>
    public double GateFraction { get; private set; } = 1;
    /// <summary>
    /// Seconds between the starts of a chord's tones: at 0.02 the third tone comes 0.04 s after the
    /// first.
    /// </summary>
    public double Strum { get; private set; }
    /// <summary>
    /// Lowest MIDI pitch a chord symbol's tones may take before transposing. At 55, Dm becomes 57,
    /// 62, 65: the a fits just above the floor, while d and f must go up an octave.
    /// </summary>
    public double ChordFloor { get; private set; } = 55;
    public double DefaultPitch { get; private set; } = 60;
    /// <summary>
    /// Scales the random shift of the start time; a value above 0 also turns on a velocity change
    /// whose strength does not depend on it.
    /// </summary>
    public double HumanizeMs { get; private set; }

    /// <summary>Sets one key=value; returns an error message or null.</summary>
    public string? Set(string key, string value)
    {
        if (key == "partials")
            return SetPartials(value);
        if (key is "low" or "note")
        {
            if (!Pitch.TryParse(value, out var midi))
                return $"'{value}' is not a pitch";
            if (key == "low")
                ChordFloor = midi;
            else
                DefaultPitch = midi;
            return null;
        }
        // With lowpass=x3 the cutoff is three times the note's frequency. The fixed cutoff keeps
        // its value, so a noise voice can hold both.
        if (key == "lowpass" && value.StartsWith('x'))
        {
            if (!TryNumber(value[1..], out var times) || times <= 0)
                return $"'{value}' is not a multiple";
            LowpassTimesPitch = times;
            return null;
        }
        if (!TryNumber(value, out var v))
            return $"'{value}' is not a number";
        switch (key)
        {
            case "attack":
                if (v < 0.005)
                    return "attack must be at least 0.005 s so no note clicks";
                Attack = v;
                break;
            case "decay":
                Decay = Positive(v);
                break;
            case "sustain":
                Sustain = Math.Clamp(v, 0, 1);
                break;
            case "release":
                if (v < 0.005)
                    return "release must be at least 0.005 s so no note clicks";
                Release = v;
                break;
            case "gain":
                Gain = Decibels.ToAmplitude(v);
                break;
            case "pan":
                Pan = Math.Clamp(v, -1, 1);
                break;
            case "wet":
                Wet = Math.Clamp(v, 0, 1);
                break;
            case "lowpass":
                Lowpass = v;
                // Clears the multiple, so of two lowpass settings the last one decides.
                LowpassTimesPitch = 0;
                break;
            case "q":
                Resonance = Math.Clamp(v, 0.5, 4);
                break;
            case "highpass":
                Highpass = v;
                break;
            case "damp":
                Damp = v;
                break;
            case "ratio":
                FmRatio = v;
                break;
            case "index":
                FmIndex = v;
                break;
            case "idecay":
                FmDecay = v;
                break;
            case "ring":
                Ring = Positive(v);
                break;
            case "bright":
                Bright = Math.Clamp(v, 0, 1);
                break;
            case "width":
                PulseWidth = Math.Clamp(v, 0.05, 0.95);
                break;
            case "bend":
                Bend = v;
                break;
            case "bendtime":
                BendTime = Positive(v);
                break;
            case "vibrato":
                VibratoRate = v;
                break;
            case "vibdepth":
                VibratoDepth = v;
                break;
            case "vibdelay":
                VibratoDelay = v;
                break;
            case "breath":
                Breath = Math.Clamp(v, 0, 1);
                break;
            case "unison":
                // The fraction is cut before clamping: 2.9 gives 2, and 0 gives 1.
                Unison = Math.Clamp((int)v, 1, 6);
                break;
            case "spread":
                Spread = v;
                break;
            case "detune":
                Detune = v;
                break;
            case "transpose":
                Transpose = v;
                break;
            case "gate":
                GateFraction = Math.Clamp(v, 0.05, 4);
                break;
            case "strum":
                Strum = v;
                break;
            case "human":
                HumanizeMs = v;
                break;
            default:
                return $"unknown voice setting '{key}'";
        }
        return null;
    }

    /// <summary>
    /// Fills a new list and stores it only when each part has parsed, so a bad value leaves the old
    /// partials in place. The list replaces the default 1:1, so 2:0.5,3:0.25 has no partial at
    /// ratio 1.
    /// </summary>
    private string? SetPartials(string value)
    {
        var list = new List<(double, double)>();
        foreach (var part in value.Split(','))
        {
            var pair = part.Split(':');
            if (pair.Length != 2 || !TryNumber(pair[0], out var ratio) || !TryNumber(pair[1], out var amp))
                return $"partial '{part}' is not ratio:amplitude";
            list.Add((ratio, amp));
        }
        Partials = list;
        return null;
    }

    /// <summary>
    /// Raises zero and negative values to 0.0001, so that decay, ring and bendtime stay above zero.
    /// </summary>
    private static double Positive(double v) => Math.Max(v, 1e-4);

    /// <summary>
    /// Takes a point as the decimal mark whatever the system culture, and refuses 1,5. On failure
    /// the value is 0, which NoteLine.Beats relies on to reject the text.
    /// </summary>
    public static bool TryNumber(string text, out double value) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
