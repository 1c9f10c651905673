namespace MergeTalvora.AddressableLoaders;

/// <summary>A loading step failed; the message is that step's description, such as "Loading world...".</summary>
public sealed class AddressableLoaderException(string? message) : Exception(message) { }
