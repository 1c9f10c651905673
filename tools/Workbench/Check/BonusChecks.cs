/*
 * Checks two kinds of bonus configuration, the wheel's prize sets and the daily reward's weeks.
 * Check picks the routine by the record's runtime type, and both routines pass their rewards to
 * CheckReward, so prizes and daily gifts obey the same rules. Problems are collected and checking
 * goes on after a finding, so one record can yield several.
 */
using MergeTalvora.Dayreward;
using MergeTalvora.FortuneWheel;

namespace MergeTalvora.Workbench.Check;

/// <summary>The fortune wheel's prize sets and the daily reward's weeks: whole sets and weeks, amounts that pay, chips that exist.</summary>
static class BonusChecks
{
    public static void Check(object? record, ContentRun content, string file, ContentProblems problems)
    {
        // A null or a record of another type matches no case and adds no problem.
        switch (record)
        {
            case FortuneWheelSetsConfig wheel:
                CheckWheel(wheel, content, file, problems);
                break;
            case DRConfig days:
                CheckWeeks(days, content, file, problems);
                break;
        }
    }

    static void CheckWheel(FortuneWheelSetsConfig wheel, ContentRun content, string file, ContentProblems problems)
    {
        if (wheel.PrizeSets.Count == 0)
            problems.Add(file, "the wheel needs at least one prize set");
        for (var i = 0; i < wheel.PrizeSets.Count; i++)
        {
            var prizes = wheel.PrizeSets[i].Prizes;
            // The prize count must equal the rotator's sector count exactly, so a surplus is
            // reported as well as a shortage. Messages count from 1: index 0 is reported as prize
            // set 1.
            if (prizes.Count != FortuneWheelRotator.SectorCount)
                problems.Add(file, $"prize set {i + 1} has {prizes.Count} prizes for the wheel's {FortuneWheelRotator.SectorCount} sectors");
            foreach (var prize in prizes)
                CheckReward(prize, content, file, $"prize set {i + 1}", problems);
        }
    }

    static void CheckWeeks(DRConfig days, ContentRun content, string file, ContentProblems problems)
    {
        if (days.DayRewardWeeks.Count == 0)
            problems.Add(file, "the daily reward needs at least one week");
        for (var w = 0; w < days.DayRewardWeeks.Count; w++)
        {
            var week = days.DayRewardWeeks[w].RewardDays;
            // A week of the wrong length still has its days checked below, so a six-day week with
            // an empty third day gives two problems.
            if (week.Count != 7)
                problems.Add(file, $"week {w + 1} has {week.Count} days, not seven");
            for (var d = 0; d < week.Count; d++)
            {
                if (week[d].Rewards.Count == 0)
                    problems.Add(file, $"week {w + 1} day {d + 1} gives nothing");
                if (week[d].Rewards.Count > DayRewardCard.MaxRewards)
                    problems.Add(file, $"week {w + 1} day {d + 1} gives more rewards than a card shows");
                foreach (var reward in week[d].Rewards)
                    CheckReward(reward, content, file, $"week {w + 1} day {d + 1}", problems);
            }
        }
    }

    static void CheckReward(Reward reward, ContentRun content, string file, string where, ContentProblems problems)
    {
        // An enum field can hold a number that has no name, so the raw number is printed.
        if (!Enum.IsDefined(reward.Type))
            problems.Add(file, $"{where} has the unknown reward type {(int)reward.Type}");
        if (reward.Quantity < 1)
            problems.Add(file, $"{where} gives an amount below 1");
        // The chip id matters only for an Item reward and is ignored for other types. All is true
        // on an empty catalogue, so every id then counts as missing.
        if (reward.Type == RewardType.Item && content.Chips.GetAllChips().All(chip => chip.Id != reward.ChipId))
            problems.Add(file, $"{where} gives the missing chip {reward.ChipId}");
    }
}
