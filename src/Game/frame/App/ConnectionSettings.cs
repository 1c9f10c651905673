namespace GameCore.Models;

/// <summary>Where the reachability probe looks: any well-known page that is always there.</summary>
public sealed class ConnectionSettings
{
    public const string DefaultProbeAddress = "http://www.example.com/";

    public string ProbeAddress { get; init; } = DefaultProbeAddress;

    /// <summary>How long a probe may take before it counts as no connection.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
}
