using R3;

namespace GameCore.Models;

/// <summary>
/// The recovery countdown: seconds until the next energy unit, -1 while stopped. A unit is due
/// every full period, live as in the catch-up: the tick that reaches 0 grants it and restarts
/// the countdown at once, or stops it when that unit fills the capacity.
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
        if (Timer.Value < 0)
        {
            // Energy has just fallen below the capacity: a fresh period begins.
            Timer.Value = _maxSeconds;
            return;
        }
        if (Timer.Value - 1 > 0)
        {
            AddSeconds(-1);
            return;
        }
        Timer.Value = energy + 1 >= capacity ? -1 : _maxSeconds;
        OnCountDownOver?.Invoke();
    }

    public void Dispose() => Timer.Dispose();
}
