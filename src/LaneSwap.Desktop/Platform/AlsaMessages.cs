using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LaneSwap.Desktop.Platform;

/// <summary>
/// Linux's sound library prints its own complaints straight to the terminal: a screenful when the
/// machine has no sound card. The game says "No sound device" once in its log instead, so these go
/// unless --verbose asks for everything.
/// </summary>
public static unsafe class AlsaMessages
{
    private const string Alsa = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no messages from it.
        }
    }

    [DllImport(Alsa)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library's handler is variadic; the arguments after the format are never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
