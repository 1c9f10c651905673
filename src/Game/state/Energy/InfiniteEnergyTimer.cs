using R3;

namespace GameCore.Models;

/// <summary>Whole seconds left of a period of infinite energy; negative once it has ended.</summary>
public sealed class InfiniteEnergyTimer(TimeProvider wall) : IDisposable
{
    DateTime _finishDate;

    public ReactiveProperty<long> Timer { get; } = new(0);

    public void SetupTimer(DateTime finishDate) => _finishDate = finishDate;

    public void ProcessTimer() => Timer.Value = (long)(_finishDate - wall.GetUtcNow().UtcDateTime).TotalSeconds;

    public void Dispose() => Timer.Dispose();
}
