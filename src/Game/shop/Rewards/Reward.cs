namespace MergeTalvora.Dayreward
{
    public enum RewardType
    {
        Energy = 0,
        Gems = 1,
        Item = 2,
    }

    /// <summary>One reward of the daily gift, and the base of a wheel prize: so much energy or gems, or a chip.</summary>
    [Serializable]
    public class Reward
    {
        public RewardType Type;
        public int Quantity = 1;

        /// <summary>The chip kind of an <see cref="RewardType.Item"/> reward.</summary>
        public int ChipId;
    }
}

namespace MergeTalvora.FortuneWheel
{
    /// <summary>A wheel sector's prize.</summary>
    [Serializable]
    public class Prize : Dayreward.Reward
    {
        public int Probability = 1;

        public Prize() => Quantity = 1;
    }
}
