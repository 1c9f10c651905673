namespace MergeTalvora.Analytics;

/// <summary>Spins of the fortune wheel: one free spin, or the video spins made since the screen was built.</summary>
public sealed class AnalyticFortuneWheelSignal
{
    public SpinType TypeOfSpin;
    public int ContinuousSpins;

    /// <summary>How a spin was paid; the values are part of the events' format.</summary>
    public enum SpinType
    {
        Free = 0,
        VideoAd = 1,
        Ticket = 2,
    }
}
