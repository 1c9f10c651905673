using Newtonsoft.Json;

namespace MergeTalvora.Preloader;

/// <summary>Where each piece of the loading screen's art goes on its 1920 by 1080 stage, top left origin.</summary>
public sealed record LoadingScreenLayout(
    [property: JsonProperty("pieces")] Dictionary<string, LoadingScreenLayout.Piece> Pieces,
    [property: JsonProperty("texts")] Dictionary<string, LoadingScreenLayout.TextSpot> Texts
)
{
    public const float StageWidth = 1920;
    public const float StageHeight = 1080;

    public sealed record Piece(
        [property: JsonProperty("x")] float X,
        [property: JsonProperty("y")] float Y,
        [property: JsonProperty("w")] float Width,
        [property: JsonProperty("h")] float Height,
        [property: JsonProperty("pivot")] float[] Pivot,
        [property: JsonProperty("z")] int Z,
        [property: JsonProperty("motion")] Motion? Motion
    );

    /// <summary>How a piece moves while the screen waits; the idle animation reads it.</summary>
    public sealed record Motion(
        [property: JsonProperty("kind")] string Kind,
        [property: JsonProperty("dx")] float Dx,
        [property: JsonProperty("dy")] float Dy,
        [property: JsonProperty("seconds")] float Seconds,
        [property: JsonProperty("degrees")] float Degrees,
        [property: JsonProperty("degreesPerSecond")] float DegreesPerSecond,
        [property: JsonProperty("scale")] float Scale,
        [property: JsonProperty("bob")] float Bob,
        [property: JsonProperty("sway")] float Sway
    );

    public sealed record TextSpot(
        [property: JsonProperty("x")] float X,
        [property: JsonProperty("y")] float Y,
        [property: JsonProperty("size")] float Size,
        [property: JsonProperty("align")] string? Align
    );

    // The game's own JSON reader, which the start has warmed by the time the screen is read.
    public static LoadingScreenLayout? Parse(string json) => JsonConvert.DeserializeObject<LoadingScreenLayout>(json);
}
