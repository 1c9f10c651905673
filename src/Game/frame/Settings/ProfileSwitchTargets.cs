using MergeTalvora.Engine;
using MergeTalvora.Engine.Services;
using Modules.SNManager;

namespace GameCore.Settings;

/// <summary>The sound manager of the run, where the stored music and sound switches take effect at start.</summary>
public sealed class SoundManagerSwitch : ISoundSwitch
{
    public void MuteAll(bool muteMusic, bool muteSound) => SoundManager.Instance.MuteAll(muteMusic, muteSound);
}

/// <summary>The haptics service of the run, whose global switch follows the stored vibration switch.</summary>
public sealed class HapticsSwitch(Runtime runtime) : IHapticsSwitch
{
    public void SetEnabled(bool enabled)
    {
        if (runtime.Services.TryGet<IHaptics>() is { } haptics)
            haptics.Enabled = enabled;
    }
}
