using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.GameTaskSystem.Data;
using Modules.Debugger;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace MergeTalvora.Animation.Characters;

/// <summary>
/// An animation record: which animation a character plays, how long it counts for in a queue,
/// how it is mirrored and whether its view moves meanwhile. Records live as JSON resources
/// under <see cref="TaskConfig.AnimsResourcePath"/>, named by their file.
/// </summary>
public sealed class AnimInfo
{
    [JsonConverter(typeof(StringEnumConverter))]
    public AnimName animName;

    /// <summary>The trigger of a custom record; the animation's name for a skeletal figure.</summary>
    public string customName = "";

    /// <summary>When not 0, the seconds the record counts for in a queue and the length of its move.</summary>
    public float animTimeOptional;

    public bool isMirror;

    /// <summary>Percent chance to flip the mirror decision.</summary>
    public int mirrorProbability;

    [JsonConverter(typeof(StringEnumConverter))]
    public FadeType fadeType;

    public MoveInfo moveInfo;

    /// <summary>Start from the view's current local position instead of its origin.</summary>
    public bool dontResetMove;

    public string GetAnimName()
    {
        if (animName == AnimName._custom)
            return customName;
        if (AnimConfig.animNames.TryGetValue(animName, out var trigger))
            return trigger;
        GDebug.LogError(string.Format("No such anim with name {0}", animName), this, method: nameof(GetAnimName));
        return AnimConfig.animNames[AnimName.standFront];
    }

    public string GetFadeName() => AnimConfig.fadeNames.TryGetValue(fadeType, out var name) ? name : AnimConfig.fadeNames[FadeType.None];

    /// <summary>The record of that name from the packaged resources; nothing when there is none or it does not read.</summary>
    public static AnimInfo? Load(string name)
    {
        if (Runtime.Current?.Assets.Resources.LoadText(TaskConfig.AnimsResourcePath + name) is not { } json)
            return null;
        try
        {
            return JsonConvert.DeserializeObject<AnimInfo>(json);
        }
        catch (JsonException exception)
        {
            GDebug.LogException(exception);
            return null;
        }
    }
}

/// <summary>A straight move of a character's view while its record plays; x offsets follow the mirror.</summary>
public struct MoveInfo
{
    public bool isMove;

    [JsonConverter(typeof(XyConverter))]
    public Vector2 moveFrom;

    [JsonConverter(typeof(XyConverter))]
    public Vector2 moveTo;

    // Records write vectors as {"x":…,"y":…}.
    sealed class XyConverter : JsonConverter<Vector2>
    {
        public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            var xy = serializer.Deserialize<Dictionary<string, float>>(reader) ?? [];
            return new Vector2(xy.GetValueOrDefault("x"), xy.GetValueOrDefault("y"));
        }

        public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer) =>
            serializer.Serialize(writer, new Dictionary<string, float> { ["x"] = value.X, ["y"] = value.Y });
    }
}

public enum AnimName
{
    standFront = 0,
    standBack = 1,
    _custom = 2,
    walkFront = 3,
    walkBack = 4,
    standTorchBack = 5,
    walkTorchBack = 6,
    attackTorch = 7,
}

public enum FadeType
{
    None = 0,
    In = 1,
    Out = 2,
}

/// <summary>The trigger names of the animation and fade kinds.</summary>
public static class AnimConfig
{
    public const string SpriteAnimationPath = "Assets/Resources/Animations/SpriteAnims/";

    public static readonly IReadOnlyDictionary<AnimName, string> animNames = new Dictionary<AnimName, string>
    {
        [AnimName.standFront] = "idle_front",
        [AnimName.standBack] = "idle_back",
        [AnimName.walkFront] = "walk_front",
        [AnimName.walkBack] = "walk_back",
        [AnimName.standTorchBack] = "idle_torch_back",
        [AnimName.walkTorchBack] = "walk_torch_back",
        [AnimName.attackTorch] = "attack_torch",
    };

    public static readonly IReadOnlyDictionary<FadeType, string> fadeNames = new Dictionary<FadeType, string>
    {
        [FadeType.None] = "fade_none",
        [FadeType.In] = "fade_in",
        [FadeType.Out] = "fade_out",
    };
}
