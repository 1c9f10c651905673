/*
 * Names the address and loading text for the cut-scenes' content; the constructor hands its
 * arguments to AddressableLoader, whose behaviour it inherits.
 */
using MergeTalvora.AddressableLoaders;

namespace MergeTalvora.CutScenes;

/// <summary>Everything the cut-scenes need, downloaded at start-up.</summary>
public sealed class CutSceneLoader(string addressableName, string description) : AddressableLoader(addressableName, description)
{
    public const string Address = "CutScene";
    public const string LoadingText = "Loading cutscenes...";
}
