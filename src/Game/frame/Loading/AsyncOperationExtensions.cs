using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine.Assets;
using Modules.Debugger;

namespace Modules.Tasks;

public static class AsyncOperationExtensions
{
    /// <summary>After the operations have finished: logs every failure, then raises one <see cref="AddressableLoaderException"/> with the message if any failed.</summary>
    public static void CheckLoadingExceptions(this IEnumerable<AssetOperation> operations, string? message)
    {
        var failed = false;
        foreach (var operation in operations)
        {
            if (operation.Failure is not { } failure)
                continue;
            failed = true;
            GDebug.LogException(failure);
        }
        if (failed)
            throw new AddressableLoaderException(message);
    }

    public static void CheckLoadingExceptions(this AssetOperation operation, string? message) => CheckLoadingExceptions([operation], message);
}
