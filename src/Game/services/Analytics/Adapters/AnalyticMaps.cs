namespace MergeTalvora.Analytics;

static class AnalyticMaps
{
    /// <summary>The parameters as a client takes them, in their order; a missing value never reaches a client.</summary>
    public static Dictionary<string, object> Plain(OrderedDictionary<string, object?> parms)
    {
        var plain = new Dictionary<string, object>(parms.Count);
        foreach (var (name, value) in parms)
            if (value is not null)
                plain[name] = value;
        return plain;
    }
}
