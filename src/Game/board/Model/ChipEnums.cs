namespace MergeTalvora.Merge.Data
{
    /// <summary>The kind of a chip; stored as its number.</summary>
    public enum ChipType
    {
        Common = 0,
        Generator = 1,
        Producer = 2,
        Chest = 3,
        Collectible = 4,
        Obstacle = 5,
        Background = 6,
        Blocker = 7,
    }

    /// <summary>A chip's place in its cell's stack; a higher layer lies on top.</summary>
    public enum ChipLayer
    {
        Undefined = 0,
        Background = 2,
        Default = 4,
        Cover = 6,
        OverCover = 8,
    }
}

namespace MergeTalvora.Merge.Data.ChipComponents
{
    public enum BlockerType
    {
        /// <summary>Encloses the chip beneath it.</summary>
        Freezer = 0,

        /// <summary>Hides its cell.</summary>
        Hider = 1,
    }

    public enum CollectableType
    {
        Experience = 0,
        Energy = 1,
        Gems = 2,
        Level = 3,
    }

    public enum ChipTimerState
    {
        None = 0,
        Complete = 1,
        Required = 2,
        Work = 3,
        Paused = 4,
        ForcedComplete = 5,
    }
}
