/*
 * Chooses one sentence for a chip and has it translated, with the name of the next chip in the
 * merge chain as its argument. GetInformerString is the way in: a Collectible component decides
 * the line by itself, and otherwise ByType goes by chip type and timer state. Both paths ask
 * ChipOfMaxLevel whether to use the wording that offers a merge, and NextChipName for the name in
 * it. Nothing is remembered between calls, so the line reflects the chip as it is at the moment of
 * asking.
 */
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using Modules.Localization;

namespace MergeTalvora.UI.Merge;

/// <summary>
/// The info panel's hint line: what the player can do with a chip, from its type, its timer and
/// its place in its chain.
/// </summary>
public sealed class InformerStringConstructor(ILocalization localization)
{
    /// <summary>
    /// These sentences are passed to the localization as its keys, so rewording one also changes
    /// the key that is looked up.
    /// </summary>
    public const string MergeTo = "MERGE to make improved {0}";
    public const string MaxLevel = "This item is max-level and can no longer be combined";
    public const string InfiniteEnergyPrefix = "TAP the item to activate infinite energy";
    public const string TapOrMerge = "TAP an item to pick up a placed item or MERGE to make improved {0}";
    public const string TapPlaced = "TAP an item to pick up a placed item";
    public const string WaitOrMerge = "WAIT for item to appear or MERGE to make improved {0}";
    public const string Wait = "WAIT for item to appear";
    public const string StartCooldown = "TAP an item to start the cooldown";
    public const string ChestOrMerge = "TAP an item to pick up a hidden item, or MERGE to make an improved {0}";
    public const string ChestMax = "TAP an item to pick up a placed item. This item is max-level and can no longer be combined.";
    public const string ExperienceOrMerge = "TAP to collect experience or MERGE to make improved {0}";
    public const string Experience = "TAP to collect experience";
    public const string EnergyOrMerge = "TAP to collect energy or MERGE to make improved {0}";
    public const string Energy = "TAP to collect energy";
    public const string GemsOrMerge = "TAP to collect crystals or MERGE to make improved {0}";
    public const string Gems = "TAP to collect crystals";

    readonly ChipsLoader _elementsLoader = ChipsLoader.Instance;

    public string Get(string key, object[] parameters) => localization.Get(key, parameters);

    public string GetInformerString(MElementData chip)
    {
        var mergeable = chip.GetComponent<Mergeable>();
        // The empty description is what a collectible of an unlisted type ends up with; it does
        // not fall through to ByType.
        return chip.GetComponent<Collectible>() is not null ? GetCollectible(chip, "", mergeable) : ByType(chip, mergeable);
    }

    /// <summary>True when the chip cannot merge any further.</summary>
    public static bool ChipOfMaxLevel(Mergeable? mergeable) => mergeable is null || mergeable.NextChip == Mergeable.None;

    /// <summary>The localized name of the chip the merge makes; empty at the end of the chain.</summary>
    public string NextChipName(Mergeable? mergeable)
    {
        // Past this guard mergeable cannot be null, which the lookup below relies on.
        if (ChipOfMaxLevel(mergeable))
            return "";
        // An id the loader cannot find also gives an empty name, so the caller's sentence is then
        // built without one.
        return _elementsLoader.FindChip(mergeable!.NextChip) is { } next ? localization.Get(next.Name) : "";
    }

    /// <summary>The prefix a common chip with infinite energy carries, with its separator; empty otherwise.</summary>
    public string BonusChips(MElementData chip) =>
        chip.GetComponent<InfiniteEnergy>() is not null ? localization.Get(InfiniteEnergyPrefix) + ". " : "";

    /// <summary>The collectible's own line, which replaces whatever its chip type would say.</summary>
    public string GetCollectible(MElementData chip, string description, Mergeable? mergeable)
    {
        // A collectible with no Mergeable counts as max level, so it gets the wording without a
        // merge.
        var max = ChipOfMaxLevel(mergeable);
        var key = chip.GetComponent<Collectible>()!.CollectibleType switch
        {
            CollectableType.Experience => max ? Experience : ExperienceOrMerge,
            CollectableType.Energy => max ? Energy : EnergyOrMerge,
            CollectableType.Gems => max ? Gems : GemsOrMerge,
            _ => "",
        };
        // The max-level keys have no {0}, and the name is empty for them anyway. For example,
        // Energy with a next chip uses EnergyOrMerge and that chip's name; without one it uses
        // Energy and "".
        return key.Length == 0 ? description : localization.Get(key, NextChipName(mergeable));
    }

    string ByType(MElementData chip, Mergeable? mergeable)
    {
        var max = ChipOfMaxLevel(mergeable);
        var next = NextChipName(mergeable);
        // Null when the chip has no timer. Null matches none of the states below, so such a
        // generator gets the tap lines, a producer an empty line and a chest the pick-up lines.
        var state = chip.GetTimer()?.State;
        switch (chip.ChipType)
        {
            case ChipType.Common:
                // With infinite energy and a next chip, the untranslated text reads "TAP the item
                // to activate infinite energy. MERGE to make improved {0}".
                return BonusChips(chip) + (max ? localization.Get(MaxLevel) : localization.Get(MergeTo, next));
            case ChipType.Generator:
                if (state == ChipTimerState.ForcedComplete)
                    return "";
                if (state is ChipTimerState.Work or ChipTimerState.Paused)
                    return max ? Join(Wait, MaxLevel) : localization.Get(WaitOrMerge, next);
                // Reached by a generator in any remaining state, or with no timer at all.
                return max ? Join(TapPlaced, MaxLevel) : localization.Get(TapOrMerge, next);
            case ChipType.Producer:
                if (state is ChipTimerState.None or ChipTimerState.Work or ChipTimerState.Paused)
                    return max ? localization.Get(MaxLevel) : localization.Get(TapOrMerge, next);
                return "";
            case ChipType.Chest:
                // In these states the cooldown line is given whatever the merge level, so max
                // matters only after this test.
                if (state is ChipTimerState.None or ChipTimerState.Complete or ChipTimerState.Required or ChipTimerState.ForcedComplete)
                    return localization.Get(StartCooldown);
                return max ? localization.Get(ChestMax) : localization.Get(ChestOrMerge, next);
            default:
                return "";
        }
    }

    /// <summary>
    /// Each half is looked up under its own key and only the separator is added here, so no
    /// combined sentence needs a translation.
    /// </summary>
    string Join(string first, string second) => localization.Get(first) + ". " + localization.Get(second);
}
