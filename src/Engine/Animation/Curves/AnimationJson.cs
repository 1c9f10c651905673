using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Reading and writing curves, gradients and animator data as JSON: colours as "#RRGGBB" or
/// "#AARRGGBB", enumerations by name.
/// </summary>
public static class AnimationJson
{
    public static JsonSerializerSettings Settings { get; } =
        new()
        {
            Converters = { new ColorConverter(), new StringEnumConverter() },
            NullValueHandling = NullValueHandling.Ignore,
            MissingMemberHandling = MissingMemberHandling.Error,
        };

    public static T Read<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, Settings) ?? throw new JsonSerializationException($"No {typeof(T).Name} in the text.");

    public static string Write<T>(T value) => JsonConvert.SerializeObject(value, Settings);

    sealed class ColorConverter : JsonConverter<SKColor>
    {
        public override SKColor ReadJson(
            JsonReader reader,
            Type objectType,
            SKColor existingValue,
            bool hasExistingValue,
            JsonSerializer serializer
        ) =>
            reader.Value is string text && SKColor.TryParse(text, out var color)
                ? color
                : throw new JsonSerializationException($"'{reader.Value}' is not a colour.");

        public override void WriteJson(JsonWriter writer, SKColor value, JsonSerializer serializer) =>
            writer.WriteValue(
                value.Alpha == 255
                    ? $"#{value.Red:X2}{value.Green:X2}{value.Blue:X2}"
                    : $"#{value.Alpha:X2}{value.Red:X2}{value.Green:X2}{value.Blue:X2}"
            );
    }
}
