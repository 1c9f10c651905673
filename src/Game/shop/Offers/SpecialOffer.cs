/*
 * Keeps an offer's icon and its time label current while the component is enabled. Initialize
 * supplies the start, length and picture; the countdown begun by OnEnable waits frame by frame
 * until that has happened, then rewrites the label. Remaining time is worked out from the wall
 * clock at each read, so time spent disabled counts too.
 */
using CustomUtils;
using GameCore.Kit;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

/// <summary>One running offer's map icon with the time it has left; a tap opens its popup.</summary>
public sealed class SpecialOffer(Label timerText, Image renderer, Button button) : Component
{
    DateTime _startTimerDate;
    float _timerTotalSeconds;
    bool _initialized;
    /// <summary>
    /// Number of the current countdown, raised on enable and on disable. Enable, disable, enable
    /// gives 1, 2, 3: the loop holding 1 ends at its next check, and only the one holding 3 goes
    /// on.
    /// </summary>
    int _run;

    public string Name { get; private set; } = "";
    public Label TimerText => timerText;

    public event Action? OnClick;

    public float RemainingTimeInSeconds =>
        TimeUtils.RemainingSecondsOfTimer(_startTimerDate, _timerTotalSeconds, Runtime.Wall.GetUtcNow().UtcDateTime);

    public void Initialize(DateTime startDate, float totalSeconds, string name, string sprite)
    {
        _startTimerDate = startDate;
        _timerTotalSeconds = totalSeconds;
        renderer.Sprite = Kit.Art.Sprite(sprite);
        Name = name;
        // Call Initialize once per component, as each call adds another click handler.
        button.Clicked += () => OnClick?.Invoke();
        _initialized = true;
    }

    protected override void OnEnable() => Countdown(++_run).Forget(Runtime.Log, "An offer's countdown");

    protected override void OnDisable() => _run++;

    /// <summary>Once a second of real time; when no time is left the last text stays.</summary>
    async Task Countdown(int run)
    {
        while (!_initialized)
        {
            await Node.NextFrame();
            if (run != _run)
                return;
        }
        while (run == _run && RemainingTimeInSeconds > 0)
        {
            timerText.Text = TimeUtils.ConvertTimerDateTimeToString(_startTimerDate, _timerTotalSeconds, Runtime.Wall.GetUtcNow().UtcDateTime);
            await Node.Wait(1, realTime: true);
        }
    }
}
