/*
 * Turns curves, gradients and animator records into JSON text and back through Newtonsoft.Json.
 * Reading and writing share one settings object, so both follow the same colour, enumeration and
 * null rules. The nested resolver supplies constructor defaults when reading; the nested converter
 * handles colours both ways.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Serialization;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Reading and writing curves, gradients and animator data as JSON: colours as "#RRGGBB" or
/// "#AARRGGBB", enumerations by name, and a field left out takes the default its record gives it.
/// </summary>
public static class AnimationJson
{
    /// <summary>
    /// A field the target type does not have makes reading throw, so a misspelt name is not
    /// silently dropped; null members are left out on writing.
    /// </summary>
    public static JsonSerializerSettings Settings { get; } =
        new()
        {
            Converters = { new ColorConverter(), new StringEnumConverter() },
            ContractResolver = new RecordDefaults(),
            NullValueHandling = NullValueHandling.Ignore,
            MissingMemberHandling = MissingMemberHandling.Error,
        };

    /// <summary>
    /// Empty text or a bare JSON null deserializes to null for a reference type, and that becomes
    /// an exception here.
    /// </summary>
    public static T Read<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, Settings) ?? throw new JsonSerializationException($"No {typeof(T).Name} in the text.");

    public static string Write<T>(T value) => JsonConvert.SerializeObject(value, Settings);

    // Left to itself the reader gives a missing constructor argument its type's zero, not the record's default.
    sealed class RecordDefaults : DefaultContractResolver
    {
        protected override JsonProperty CreatePropertyFromConstructorParameter(JsonProperty? matchingMemberProperty, ParameterInfo parameterInfo)
        {
            var property = base.CreatePropertyFromConstructorParameter(matchingMemberProperty, parameterInfo);
            // A missing argument whose default is null already arrives as null, so it needs no
            // help.
            if (!parameterInfo.HasDefaultValue || parameterInfo.DefaultValue is null)
                return property;
            foreach (var target in (ReadOnlySpan<JsonProperty?>)[property, matchingMemberProperty])
                if (target is not null)
                {
                    target.DefaultValue = parameterInfo.DefaultValue;
                    // Populate fills the default in when the field is absent: an AnimatorState
                    // without Speed reads as 1, not 0. It does not suppress writing, so values
                    // equal to their default are still written.
                    target.DefaultValueHandling = DefaultValueHandling.Populate;
                }
            return property;
        }
    }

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

        /// <summary>
        /// Full alpha is dropped because six digits read back as opaque: opaque red gives
        /// "#FF0000", red at alpha 128 gives "#80FF0000".
        /// </summary>
        public override void WriteJson(JsonWriter writer, SKColor value, JsonSerializer serializer) =>
            writer.WriteValue(
                value.Alpha == 255
                    ? $"#{value.Red:X2}{value.Green:X2}{value.Blue:X2}"
                    : $"#{value.Alpha:X2}{value.Red:X2}{value.Green:X2}{value.Blue:X2}"
            );
    }
}
