using System.Collections;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Tutorial;
using Newtonsoft.Json;

namespace MergeTalvora.DBSystem.Helpers;

/// <summary>
/// The JSON of stored payloads. Chips and backpack slots carry "$type" on each component, through
/// the allow-list binder; quest, timer and fog payloads are plain.
/// </summary>
public static class DtoHelper
{
    static readonly JsonSerializerSettings WriteSettings = new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new PayloadBinder(),
        Converters = [new MergeJsonConverter()],
    };

    static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new PayloadBinder(),
        // A stored list replaces what a constructor put there instead of being added to it.
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    static readonly JsonSerializerSettings PlainSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    public static string Serialize<T>(T data) => JsonConvert.SerializeObject(data, typeof(T), WriteSettings);

    public static T? Deserialize<T>(string text) => JsonConvert.DeserializeObject<T>(text, ReadSettings);

    public static string SerializePlain<T>(T data) => JsonConvert.SerializeObject(data, PlainSettings);

    public static T? DeserializePlain<T>(string text) => JsonConvert.DeserializeObject<T>(text, PlainSettings);

    /// <summary>A quest-item row read as the record the quest chips keep.</summary>
    public static TSGameMergeInfo ToInfo(this TaskItemsDTO row) =>
        new()
        {
            Id = row.itemid,
            TaskId = row.taskid,
            ItemCount = row.count,
            ItemCurrentCount = row.current,
        };

    /// <summary>A tutorial row filled from its running scenario, which is active while it runs.</summary>
    public static TutorialDTO FillFrom(TutorialDTO row, TutorialScenario scenario)
    {
        row.isActive = true;
        row.name = scenario.TutorName;
        row.isComplete = scenario.IsComplete;
        row.step = scenario.ScenarioStep;
        row.pointX = scenario.TargetPoint.X;
        row.pointY = scenario.TargetPoint.Y;
        row.linkedQuest = scenario.LinkedQuest;
        return row;
    }

    /// <summary>
    /// Writes a component list from a copy taken under the list's own lock, leaving out the
    /// components that only serve the view; the list's owner takes the same lock to change it.
    /// </summary>
    public sealed class MergeJsonConverter : JsonConverter
    {
        /// <summary>Components that serve only the chip's view and input; an animation request of any kind is one.</summary>
        public static readonly IReadOnlyList<Type> IgnoredTypes =
        [
            typeof(IAnimated),
            typeof(ChipView),
            typeof(Pressed),
            typeof(Draggable),
            typeof(CheckMark),
        ];

        public static bool IsIgnored(Type type) => IgnoredTypes.Any(ignored => ignored.IsAssignableFrom(type));

        public override bool CanRead => false;

        public override bool CanConvert(Type objectType) => objectType == typeof(List<IMergeComponent>);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            var copy = GetThreadSafeCopy(value);
            if (copy is null)
            {
                writer.WriteNull();
                return;
            }
            serializer.Serialize(writer, copy, copy.GetType());
        }

        public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            throw new NotImplementedException();

        /// <summary>An array of the list's stored components; empty for a value that is no collection, none for another collection.</summary>
        public static IMergeComponent[]? GetThreadSafeCopy(object? value)
        {
            if (value is not ICollection collection)
                return [];
            lock (collection.SyncRoot)
            {
                if (value is not List<IMergeComponent> list)
                    return null;
                return [.. list.Where(item => item is not null && !IsIgnored(item.GetType()))];
            }
        }
    }
}
