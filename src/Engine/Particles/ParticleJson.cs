/*
 * Turns a tree of particle effects into JSON text and back through Json.NET, with both directions
 * sharing one set of options so that they use the same converters. Each converter pairs a reader
 * with a writer, and whatever the writer emits the reader has to accept, so a change to one side
 * needs the matching change on the other. Ranges, colours and vectors are handled whole by their
 * own converter. Curves and gradients share a base class that tries a compact array first and
 * falls back to a second serializer for the object form.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace MergeTalvora.Engine.Particles;

/// <summary>
/// Reads and writes particle effects as JSON, in a hand-writable form: a range is a number or
/// <c>[min, max]</c>, a colour <c>"#aarrggbb"</c> (or a pair of them), a vector <c>[x, y]</c>,
/// a straight curve <c>[[time, value], …]</c>, a blended gradient <c>[[time, "#aarrggbb"], …]</c>,
/// enums by name; other curves and gradients take the object form animation data is written in.
/// An unknown field is an error, so a typo in content fails where it is loaded.
/// </summary>
public static class ParticleJson
{
    /// <summary>
    /// Null handling works both ways: a module that is null is left out when writing, and a null
    /// field when reading leaves the property at its default. Replace makes Json.NET build fresh
    /// objects instead of filling the ones the property initialisers made.
    /// </summary>
    static readonly JsonSerializerSettings Options = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        NullValueHandling = NullValueHandling.Ignore,
        Formatting = Formatting.Indented,
        Converters =
        [
            new StringEnumConverter(),
            new ColorConverter(),
            new FloatRangeConverter(),
            new ColorRangeConverter(),
            new VectorConverter(),
            new CurveConverter(),
            new GradientConverter(),
        ],
    };

    /// <summary>
    /// Json.NET returns null for the text "null" and for empty text, so both end in the exception
    /// here.
    /// </summary>
    public static ParticleEffect Read(string json) =>
        JsonConvert.DeserializeObject<ParticleEffect>(json, Options) ?? throw new JsonSerializationException("An effect cannot be null.");

    public static string Write(ParticleEffect effect) => JsonConvert.SerializeObject(effect, Options);

    /// <summary>
    /// Converts the children of an array to floats without checking how many there are; each caller
    /// tests for the two it needs.
    /// </summary>
    static float[] Numbers(JToken token) => token.Values<float>().ToArray();

    sealed class ColorConverter : JsonConverter<SKColor>
    {
        public override SKColor ReadJson(JsonReader reader, Type objectType, SKColor existing, bool hasExisting, JsonSerializer serializer) =>
            Parse((string?)reader.Value);

        public override void WriteJson(JsonWriter writer, SKColor value, JsonSerializer serializer) => writer.WriteValue(value.ToString());
    }

    /// <summary>
    /// Shorter forms parse too, and one without alpha is opaque: "#ff0000" gives the same colour as
    /// "#ffff0000". Null or unreadable text throws.
    /// </summary>
    static SKColor Parse(string? text) =>
        SKColor.TryParse(text, out var color) ? color : throw new JsonSerializationException($"'{text}' is not a colour like #aarrggbb.");

    sealed class FloatRangeConverter : JsonConverter<FloatRange>
    {
        public override FloatRange ReadJson(JsonReader reader, Type objectType, FloatRange existing, bool hasExisting, JsonSerializer serializer)
        {
            // Loading the token consumes the whole value, which leaves the reader where Json.NET
            // expects it before the next field.
            var token = JToken.Load(reader);
            // Json.NET types 1 as an integer and 1.0 as a float, so both must be let through as a
            // single number.
            if (token.Type is JTokenType.Integer or JTokenType.Float)
                return token.Value<float>();
            var pair = Numbers(token);
            return pair.Length == 2 ? new FloatRange(pair[0], pair[1]) : throw new JsonSerializationException("A range is a number or [min, max].");
        }

        public override void WriteJson(JsonWriter writer, FloatRange value, JsonSerializer serializer)
        {
            // A constant range goes out as a bare number, which the reader's first branch takes
            // back.
            if (value.IsConstant)
                writer.WriteValue(value.Min);
            else
                serializer.Serialize(writer, new[] { value.Min, value.Max });
        }
    }

    sealed class ColorRangeConverter : JsonConverter<ColorRange>
    {
        public override ColorRange ReadJson(JsonReader reader, Type objectType, ColorRange existing, bool hasExisting, JsonSerializer serializer)
        {
            var token = JToken.Load(reader);
            // A lone string has no children to enumerate, so it must be dealt with before the
            // pair.
            if (token.Type == JTokenType.String)
                return Parse(token.Value<string>());
            var pair = token.Values<string>().ToArray();
            return pair.Length == 2
                ? new ColorRange(Parse(pair[0]), Parse(pair[1]))
                : throw new JsonSerializationException("A colour range is a colour or a pair of them.");
        }

        public override void WriteJson(JsonWriter writer, ColorRange value, JsonSerializer serializer)
        {
            // Equal ends collapse to one string, so a plain colour stays a plain colour after a
            // round trip.
            if (value.A == value.B)
                writer.WriteValue(value.A.ToString());
            else
                serializer.Serialize(writer, new[] { value.A.ToString(), value.B.ToString() });
        }
    }

    sealed class VectorConverter : JsonConverter<Vector2>
    {
        public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existing, bool hasExisting, JsonSerializer serializer)
        {
            var pair = Numbers(JToken.Load(reader));
            return pair.Length == 2 ? new Vector2(pair[0], pair[1]) : throw new JsonSerializationException("A vector is [x, y].");
        }

        public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer) =>
            serializer.Serialize(writer, new[] { value.X, value.Y });
    }

    // The short forms hold straight curves and plain colour gradients; anything more (tangents,
    // wraps, alpha keys, held colours) is written, and read, in the animation's object form.
    static readonly JsonSerializer FullForm = JsonSerializer.Create(AnimationJson.Settings);

    /// <summary>
    /// Chooses the form by the value's first token when reading, and by whether the subclass can
    /// give a short form when writing. The object form must go through FullForm: handing the value
    /// back to the serializer passed in would pick this same converter again and recurse without
    /// end.
    /// </summary>
    abstract class ShortFormConverter<T> : JsonConverter<T>
        where T : class
    {
        protected abstract T FromShort(JArray keys);

        /// <summary>The value's short form, or null where only the object form holds it.</summary>
        protected abstract object? ToShort(T value);

        /// <summary>
        /// Any token other than null or an object must open an array, as JArray.Load throws on a
        /// bare number or string.
        /// </summary>
        public override T? ReadJson(JsonReader reader, Type objectType, T? existing, bool hasExisting, JsonSerializer serializer) =>
            reader.TokenType switch
            {
                JsonToken.Null => null,
                JsonToken.StartObject => FullForm.Deserialize<T>(reader),
                _ => FromShort(JArray.Load(reader)),
            };

        public override void WriteJson(JsonWriter writer, T? value, JsonSerializer serializer)
        {
            if (value is not null && ToShort(value) is { } shortForm)
                serializer.Serialize(writer, shortForm);
            else
                FullForm.Serialize(writer, value);
        }
    }

    sealed class CurveConverter : ShortFormConverter<Curve>
    {
        protected override Curve FromShort(JArray keys)
        {
            // The pattern matches exactly two numbers, so [[0, 1], [1, 0]] gives the points (0, 1)
            // and (1, 0), while a key such as [0, 1, 2] throws.
            var points = keys.Select(key =>
                    Numbers(key) is [var time, var value] ? (time, value) : throw new JsonSerializationException("A curve key is [time, value].")
                )
                .ToArray();
            // With no keys a curve reads 0 everywhere, which is never what an effect means.
            return points.Length > 0 ? Curve.Linear(points) : throw new JsonSerializationException("A curve needs a key.");
        }

        protected override object? ToShort(Curve curve)
        {
            var points = curve.Keys.Select(key => (key.Time, key.Value)).ToArray();
            // Rebuilds the curve from times and values alone, as reading the short form would, and
            // compares the keys. Any difference means the short form would lose something. The
            // wraps are tested separately because the array has no place for them.
            var straight =
                curve.PreWrap == CurveWrap.Clamp && curve.PostWrap == CurveWrap.Clamp && curve.Keys.SequenceEqual(Curve.Linear(points).Keys);
            // A curve without keys takes the object form, since FromShort rejects an empty array.
            return straight && points.Length > 0 ? points.Select(point => new[] { point.Time, point.Value }) : null;
        }
    }

    sealed class GradientConverter : ShortFormConverter<Gradient>
    {
        /// <summary>
        /// Each key must be an array of exactly two, such as [0.5, "#ff00ff00"]. Unlike a curve, an
        /// empty array is accepted and gives a gradient with no colour keys.
        /// </summary>
        protected override Gradient FromShort(JArray keys) =>
            new(
                keys.Select(key =>
                        key is JArray { Count: 2 } pair
                            ? new ColorKey(pair[0].Value<float>(), Parse(pair[1].Value<string>()))
                            : throw new JsonSerializationException("A gradient key is [time, \"#aarrggbb\"].")
                    )
                    .ToArray()
            );

        /// <summary>
        /// Separate alpha keys and modes other than Blend don't fit in [time, colour] pairs, so
        /// null sends them to the object form. Alpha held in a colour key itself survives, as the
        /// first two digits of its text.
        /// </summary>
        protected override object? ToShort(Gradient gradient) =>
            gradient.Alphas is { Count: > 0 } || gradient.Mode != GradientMode.Blend
                ? null
                : gradient.Colors.Select(key => new object[] { key.Time, key.Color.ToString() });
    }
}
