using System.Runtime.InteropServices;

namespace MergeTalvora.Desktop;

/// <summary>
/// The Linux sound library prints its own lines on standard error when a machine has no sound
/// card, before the game can say anything. Its error handler is replaced by one that says
/// nothing; the game already reports a missing device in its log.
/// </summary>
static unsafe class QuietAlsa
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return;
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)(
                (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore
            );
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
