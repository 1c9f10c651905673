using R3;

namespace GameCore.Models;

/// <summary>
/// The recovery countdown: seconds until the next energy unit, -1 while stopped. The tick that
/// reaches 0 grants a unit and the next one restarts the countdown, so live recovery takes one
/// second longer a unit than the catch-up for time away; players know that pace and it stays.
/// </summary>
public sealed class EnergyTimer(int maxSeconds) : IDisposable
{
    int _maxSeconds = maxSeconds;

    public ReactiveProperty<long> Timer { get; } = new(-1);

    public event Action? OnCountDownOver;

    public bool Enabled => Timer.Value >= 0;
    public bool IsOver => Timer.Value == 0;
    public int MaxSeconds => _maxSeconds;

    public void SetSeconds(long seconds) => Timer.Value = seconds;

    public void AddSeconds(long seconds) => Timer.Value = Math.Min(Timer.Value + seconds, _maxSeconds);

    public void Disable() => Timer.Value = -1;

    public void Setup() => Timer.Value = _maxSeconds;

    public void SetMaxSeconds(int maxSeconds) => _maxSeconds = maxSeconds;

    public void ProcessSecond(int energy, int capacity)
    {
        if (energy >= capacity)
        {
            Disable();
            return;
        }
        AddSeconds(-1);
        if (Timer.Value == 0)
            OnCountDownOver?.Invoke();
        if (Timer.Value < 0)
            Timer.Value = _maxSeconds;
    }

    public void Dispose() => Timer.Dispose();
}
