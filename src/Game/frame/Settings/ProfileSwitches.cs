namespace GameCore.Settings;

/// <summary>Where the profile's sound switches take effect.</summary>
public interface ISoundSwitch
{
    void MuteAll(bool muteMusic, bool muteSound);
}

/// <summary>The haptics service's global on/off switch.</summary>
public interface IHapticsSwitch
{
    void SetEnabled(bool enabled);
}
