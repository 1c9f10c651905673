using MergeTalvora.Engine;
using Newtonsoft.Json;

namespace MergeTalvora.Map.Config;

/// <summary>The energy fountain's numbers: the timer row it keeps, the energy a tap gives and the wait after it.</summary>
public sealed class FountainConfig
{
    public const string ResourcePath = "MapElements/Timers/FountainConfig";

    static readonly JsonSerializerSettings Settings = new() { MissingMemberHandling = MissingMemberHandling.Error };

    public string timerName = "Fountain";
    public int energyReward;
    public int cooldownSec;

    /// <summary>The configuration of the packaged resources; none when it is missing.</summary>
    public static FountainConfig? Initialize() =>
        Runtime.Current?.Assets.Resources.LoadText(ResourcePath) is { } json ? JsonConvert.DeserializeObject<FountainConfig>(json, Settings) : null;
}
