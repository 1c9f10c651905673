using MergeTalvora.Shop;

namespace MergeTalvora.DBSystem.DTO;

/// <summary>The player; the table holds exactly one row.</summary>
public sealed class PlayerInfoDTO : BaseDTO
{
    public int level { get; set; }
    public int energy { get; set; }
    public int coins { get; set; }
    public int experience { get; set; }
}

/// <summary>One text value per key; the settings store fixes how values read as text.</summary>
public sealed class SettingsDTO : BaseDTO
{
    public const string DbVersion = "DbVersion";
    public const string CatAwardKey = "Profiler_Award_Cat";

    [SQLite.Unique]
    public string? Key { get; set; }

    public string? Value { get; set; }
}

/// <summary>A quest analytics event already reported once ("available" or "start" and the quest's name).</summary>
public sealed class AnalyticsEventsDTO : BaseDTO
{
    public string? EventName { get; set; }
    public DateTime RaiseDate { get; set; }
}

/// <summary>One scheduled local notification.</summary>
public sealed class PushNotificationDTO : BaseDTO
{
    public int PushNotificationId { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public string? Subtitle { get; set; }
    public string? Data { get; set; }
    public string? PushNotificationGroup { get; set; }
    public int? BadgeNumber { get; set; }
    public bool ShouldAutoCancel { get; set; }
    public DateTime? DeliveryTime { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
}

/// <summary>The view counter of one rewarded-video shop card.</summary>
public sealed class ShopCardDTO : BaseDTO
{
    public PaymentType PaymentType { get; set; }
    public CardLocation Location { get; set; }
    public DateTime? Date { get; set; }
    public int Count { get; set; }
}
