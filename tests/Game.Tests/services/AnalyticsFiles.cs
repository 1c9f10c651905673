/*
 * Reads back the events that each analytics service wrote, one JSON object per line. Events parses
 * the whole file on each call, and EventNames and Last build on it, so a result is a snapshot that
 * later events do not change.
 */
using MergeTalvora.Tests.state;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Tests.services;

/// <summary>One event as an analytics service's file holds it.</summary>
public sealed record LoggedEvent(string Name, JObject Params)
{
    public string[] Keys => [.. Params.Properties().Select(p => p.Name)];

    public JTokenType TypeOf(string key) => Params[key]!.Type;

    /// <summary>
    /// The cast also turns a number into text, so only TypeOf shows how a value was stored. A
    /// missing key gives null here.
    /// </summary>
    public string Text(string key) => (string)Params[key]!;
}

/// <summary>The events the five analytics services wrote to their files in the game's data folder.</summary>
public static class AnalyticsFiles
{
    public static readonly string[] Services = ["metrics", "attribution", "app", "product", "social"];

    public static List<LoggedEvent> Events(this TestGame game, string service = "metrics")
    {
        var path = Path.Combine(game.DataFolder, "analytics", service + ".jsonl");
        if (!File.Exists(path))
            return [];
        return
        [
            .. File.ReadAllLines(path)
                .Where(line => line.Length > 0)
                .Select(JObject.Parse)
                .Select(line => new LoggedEvent((string)line["event"]!, (JObject)line["params"]!)),
        ];
    }

    public static List<string> EventNames(this TestGame game, string service = "metrics") => [.. game.Events(service).Select(e => e.Name)];

    /// <summary>
    /// Throws when the service has logged nothing yet.
    /// </summary>
    public static LoggedEvent Last(this TestGame game, string service = "metrics") => game.Events(service)[^1];
}
