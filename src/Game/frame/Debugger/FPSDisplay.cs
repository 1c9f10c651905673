/*
 * Turns real frame times into a frame-rate label on the same node. Update sums one rate per frame,
 * and when the interval runs out it publishes the mean, folds it into the running average and
 * median, writes the text and starts the next interval.
 */
using System.Globalization;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace CustomUtils;

/// <summary>
/// A frame-rate label on its node's text: the rate over each half second, or a slowly learnt
/// median of it, with the frame time it means.
/// </summary>
public sealed class FPSDisplay : Component
{
    public float updateInterval = 0.5f;
    public bool showMedian;
    public float medianLearnrate = 0.05f;

    float _timeLeft;
    float _accumulated;
    int _frames;
    Label? _text;

    public float CurrentFPS { get; private set; }
    public float FPSMedian { get; private set; }
    public float FPSAverage { get; private set; }

    protected override void Start()
    {
        _text = Node.Get<Label>();
        _timeLeft = updateInterval;
    }

    protected override void Update()
    {
        var delta = Runtime.Clock.RealDeltaTime;
        // A zero delta would divide by zero below, so such a frame is not counted at all.
        if (delta <= 0)
            return;
        _timeLeft -= delta;
        // Sums rates, not times: at time scale 1, frames of 10 and 30 ms average to 66.7, not 50.
        _accumulated += Runtime.Clock.TimeScale / delta;
        _frames++;
        if (_timeLeft > 0)
            return;
        CurrentFPS = _accumulated / _frames;
        FPSAverage += (Math.Abs(CurrentFPS) - FPSAverage) * 0.1f;
        // The median moves by at most this step, which grows with the average. From zero, a first
        // reading of 60 gives average 6, step 0.3 and median 0.3.
        var step = FPSAverage * medianLearnrate;
        FPSMedian += Math.Clamp(CurrentFPS - FPSMedian, -step, step);
        var shown = showMedian ? FPSMedian : CurrentFPS;
        if (_text is not null)
            _text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS ({1:F1} ms)", shown, 1000f / shown);
        _timeLeft = updateInterval;
        _accumulated = 0;
        _frames = 0;
    }

    public void ResetMedianAndAverage()
    {
        FPSMedian = 0;
        FPSAverage = 0;
    }
}
