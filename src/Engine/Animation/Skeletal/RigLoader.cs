/*
 * Builds SkeletonData from a rig's JSON text. Loading first puts the parts in an order where
 * parents precede children, and a bone's place in that list becomes the index that slots, child
 * bones and animation timelines refer to. The draw order then yields slots and attachments, and
 * the animations are read last, against the same indices. Problems the loader itself detects are
 * raised as a FormatException naming the faulty piece.
 */
using System.Numerics;
using MergeTalvora.Engine.Rendering;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace MergeTalvora.Engine.Animation;

/// <summary>
/// Reads a character rig: parts drawn in place in one view box, each turning about its pivot and
/// following its parent, drawn in the listed order, with animations of rotation and offset keys
/// (linear between keys, held outside them). Each part becomes a bone with a slot and an
/// attachment of the same name, whose sprite comes from <c>sprites</c> (none draws nothing).
/// </summary>
public static class RigLoader
{
    public static SkeletonData Load(string json, Func<string, Sprite?> sprites, float unitsPerWorld = 100)
    {
        var root = JObject.Parse(json);
        // The view box is x, y, width, height, while SKRect wants edges: [10, 20, 100, 50] becomes
        // left 10, top 20, right 110, bottom 70.
        var box = Floats(root["viewBox"], 4, "viewBox");
        var bounds = new SKRect(box[0], box[1], box[0] + box[2], box[1] + box[3]);
        var anchor = Point(root["anchor"], "anchor");
        var parts = root["parts"] as JObject ?? throw Problem("no parts");
        var bones = OrderParents(parts);
        var boneIndex = new Dictionary<string, int>();
        for (var i = 0; i < bones.Count; i++)
            boneIndex[bones[i].Name] = i;
        // Draw order is separate from bone order. A part left out of it still gets a bone, and can
        // carry children, but has no slot or attachment.
        var order = root["order"]?.Values<string>().ToList() ?? throw Problem("no order");
        var slots = new List<SlotData>();
        var attachments = new Dictionary<string, Attachment>();
        foreach (var part in order)
        {
            if (part is null || !boneIndex.TryGetValue(part, out var bone))
                throw Problem($"order names '{part}', which is not a part");
            slots.Add(new SlotData(part, bone, part));
            // Every attachment gets the whole view box as its bounds, since the parts are drawn in
            // place within it.
            attachments[part] = new Attachment(part, sprites(part), bounds);
        }
        var animations = new Dictionary<string, SkeletalAnimation>();
        // Animations are optional: without an object here the rig loads with none.
        if (root["animations"] is JObject list)
            foreach (var (name, value) in list)
                animations[name] = ReadAnimation(name, value as JObject ?? throw Problem($"animation '{name}' is not an object"), boneIndex);
        return new SkeletonData(bones, slots, attachments, animations, anchor, bounds, unitsPerWorld);
    }

    /// <summary>
    /// Makes repeated passes over the unplaced parts, placing each one whose parent is already
    /// placed. With "hand" on "arm" listed before "arm", the first pass skips the hand and places
    /// the arm as 0; the second places the hand as 1 with parent 0.
    /// </summary>
    static List<BoneData> OrderParents(JObject parts)
    {
        var bones = new List<BoneData>();
        var placed = new Dictionary<string, int>();
        var pending = parts.Properties().ToList();
        while (pending.Count > 0)
        {
            var progress = false;
            for (var i = 0; i < pending.Count; i++)
            {
                var part = pending[i];
                // A parent that is absent or not a string makes the part a root, stored with
                // parent index -1.
                var parent = part.Value["parent"]?.Type == JTokenType.String ? part.Value["parent"]!.Value<string>() : null;
                // Checked before the wait below, so an unknown parent is reported by name instead
                // of looking like a ring.
                if (parent is not null && !parts.ContainsKey(parent))
                    throw Problem($"part '{part.Name}' hangs on '{parent}', which is not a part");
                if (parent is not null && !placed.ContainsKey(parent))
                    continue;
                placed[part.Name] = bones.Count;
                bones.Add(new BoneData(part.Name, parent is null ? -1 : placed[parent], Point(part.Value["pivot"], $"pivot of '{part.Name}'")));
                // Stepping back after the removal keeps the part that slides into this place from
                // being skipped.
                pending.RemoveAt(i--);
                progress = true;
            }
            // A pass that places nothing can never succeed later, so the remaining parts form or
            // hang on a ring (a part naming itself included); without this the loop would not end.
            if (!progress)
                throw Problem("parts hang on each other in a ring");
        }
        return bones;
    }

    /// <summary>
    /// Duration is required and taken as written, not worked out from the keys; looping is off
    /// unless stated.
    /// </summary>
    static SkeletalAnimation ReadAnimation(string name, JObject animation, Dictionary<string, int> bones)
    {
        var duration = animation["duration"]?.Value<float>() ?? throw Problem($"animation '{name}' has no duration");
        var timelines = new List<BoneTimeline>();
        if (animation["tracks"] is JObject tracks)
            foreach (var (part, track) in tracks)
            {
                if (!bones.TryGetValue(part, out var bone))
                    throw Problem($"animation '{name}' moves '{part}', which is not a part");
                if (track?["rotate"] is JArray rotate)
                    timelines.Add(new BoneTimeline(bone, BoneChannel.Rotation, Linear(rotate, key => key.Value<float>())));
                // An offset key is [time, [x, y]] and is split into two curves, one per axis, with
                // the same times; a rotate key is [time, angle].
                if (track?["offset"] is JArray offset)
                {
                    timelines.Add(new BoneTimeline(bone, BoneChannel.X, Linear(offset, key => key[0]!.Value<float>())));
                    timelines.Add(new BoneTimeline(bone, BoneChannel.Y, Linear(offset, key => key[1]!.Value<float>())));
                }
            }
        return new SkeletalAnimation(name, duration, timelines, loop: animation["loop"]?.Value<bool>() ?? false);
    }

    /// <summary>
    /// Keys stay in the order of the text. Curve searches them by halving, so their times must
    /// rise.
    /// </summary>
    static Curve Linear(JArray keys, Func<JToken, float> value)
    {
        var points = new (float, float)[keys.Count];
        for (var i = 0; i < keys.Count; i++)
            points[i] = (keys[i][0]!.Value<float>(), value(keys[i][1]!));
        return Curve.Linear(points);
    }

    static Vector2 Point(JToken? token, string what)
    {
        var values = Floats(token, 2, what);
        return new Vector2(values[0], values[1]);
    }

    /// <summary>
    /// The count must match exactly; a missing token fails the same way as a wrong length, with the
    /// caller's wording in the message.
    /// </summary>
    static float[] Floats(JToken? token, int count, string what) =>
        token is JArray array && array.Count == count
            ? array.Select(v => v.Value<float>()).ToArray()
            : throw Problem($"{what} must be {count} numbers");

    static FormatException Problem(string what) => new($"Rig: {what}.");
}
