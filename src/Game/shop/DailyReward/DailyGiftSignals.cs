namespace MergeTalvora.Analytics;

/// <summary>The daily gift was offered, its streak burnt out, or a day's gift was taken.</summary>
public sealed class AnalyticDailyGiftSignal
{
    public DailyGift SingalType;
    public int DayNumber;
    public string? Gifts;

    /// <summary>The values are part of the events' format.</summary>
    public enum DailyGift
    {
        Open = 0,
        Combustion = 1,
        GetGift = 2,
    }
}
