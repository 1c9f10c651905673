using System.Text.Json;
using System.Text.Json.Serialization;

namespace MergeTalvora.Preloader;

/// <summary>Where each piece of the loading screen's art goes on its 1920 by 1080 stage, top left origin.</summary>
public sealed record LoadingScreenLayout(
    [property: JsonPropertyName("pieces")] Dictionary<string, LoadingScreenLayout.Piece> Pieces,
    [property: JsonPropertyName("texts")] Dictionary<string, LoadingScreenLayout.TextSpot> Texts
)
{
    public const float StageWidth = 1920;
    public const float StageHeight = 1080;

    public sealed record Piece(
        [property: JsonPropertyName("x")] float X,
        [property: JsonPropertyName("y")] float Y,
        [property: JsonPropertyName("w")] float Width,
        [property: JsonPropertyName("h")] float Height,
        [property: JsonPropertyName("pivot")] float[] Pivot,
        [property: JsonPropertyName("z")] int Z,
        [property: JsonPropertyName("motion")] Motion? Motion
    );

    /// <summary>How a piece moves while the screen waits; the idle animation reads it.</summary>
    public sealed record Motion(
        [property: JsonPropertyName("kind")] string Kind,
        [property: JsonPropertyName("dx")] float Dx,
        [property: JsonPropertyName("dy")] float Dy,
        [property: JsonPropertyName("seconds")] float Seconds,
        [property: JsonPropertyName("degrees")] float Degrees,
        [property: JsonPropertyName("degreesPerSecond")] float DegreesPerSecond,
        [property: JsonPropertyName("scale")] float Scale,
        [property: JsonPropertyName("bob")] float Bob,
        [property: JsonPropertyName("sway")] float Sway
    );

    public sealed record TextSpot(
        [property: JsonPropertyName("x")] float X,
        [property: JsonPropertyName("y")] float Y,
        [property: JsonPropertyName("size")] float Size,
        [property: JsonPropertyName("align")] string? Align
    );

    public static LoadingScreenLayout? Parse(string json) => JsonSerializer.Deserialize<LoadingScreenLayout>(json);
}
