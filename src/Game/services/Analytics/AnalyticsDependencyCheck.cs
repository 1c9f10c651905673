using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Common;

/// <summary>What the app-analytics service found of what it needs on this machine.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableOther,
}

/// <summary>
/// The app-analytics service's check of its dependencies, run once per run: every caller,
/// before or after it ends, waits for the same check.
/// </summary>
public static class AnalyticsDependencyCheck
{
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The dependency check runs within a run.");
        var kept = runtime.Services.TryGet<KeptCheck>() ?? runtime.Services.Add(new KeptCheck(Check(runtime)));
        return kept.Status;
    }

    static async Task<DependencyStatus> Check(Runtime runtime) =>
        await runtime.Services.Get<AnalyticsClients>().CheckDependencies() ? DependencyStatus.Available : DependencyStatus.UnavailableOther;

    sealed record KeptCheck(Task<DependencyStatus> Status);
}
