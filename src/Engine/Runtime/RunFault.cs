namespace MergeTalvora.Engine;

/// <summary>
/// Why the game cannot start or go on, in plain sentences for the player. Thrown while a run
/// starts, or handed to <see cref="Runtime.Stop"/> during one; a host says it on standard error,
/// in a message box when it has a window, and exits with 1.
/// </summary>
public sealed class RunFault(string message, Exception? cause = null) : Exception(message, cause);
