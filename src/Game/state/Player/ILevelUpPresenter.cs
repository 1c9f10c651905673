namespace GameCore.Helpers;

/// <summary>
/// Shows a level's reward to the player (the level-up popup). However the showing ends, it calls
/// <see cref="LevelExperience.ClaimReward"/> once; false means it cannot show now, and the reward
/// waits to be offered again.
/// </summary>
public interface ILevelUpPresenter
{
    bool Show(PendingLevelReward reward);
}

/// <summary>A short haptic pulse.</summary>
public interface IHapticPulse
{
    void SoftImpact();
}
