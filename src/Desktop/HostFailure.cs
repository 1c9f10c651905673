namespace MergeTalvora.Desktop;

/// <summary>A reason the game cannot run, told to the player in one plain sentence.</summary>
sealed class HostFailure(string sentence, int exitCode = HostFailure.Failed) : Exception(sentence)
{
    public const int Failed = 1;
    public const int BadUsage = 2;

    public int ExitCode { get; } = exitCode;
}
