namespace MergeTalvora.Analytics;

/// <summary>The player reached a level; analytics read the player's values when they hear it.</summary>
public sealed class AnalyticLevelUpSignal;

/// <summary>The player's experience changed without a level-up.</summary>
public sealed class AnalyticExperienceChangedSignal;
