using System.Runtime.InteropServices;

namespace Tumbletales.Desktop.Audio;

/// <summary>
/// ALSA prints each error of its configuration walk straight to the terminal (about forty lines on a machine
/// without a sound card) before the sound device reports that it could not open. The game says so itself in one
/// line, so ALSA's error handler is replaced by one that prints nothing.
/// </summary>
public static unsafe class AlsaErrors
{
    /// <summary>Silences ALSA for this process; without ALSA there is nothing to silence. True when it took.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
        {
            return false;
        }
        // The handler stays loaded with the library for the rest of the run: ALSA keeps the pointer.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set;
        return setHandler(&Ignore) == 0;
    }

    // ALSA's handler is variadic; on the platforms ALSA runs on, a function taking only the fixed arguments may
    // stand in for it, since the caller cleans up the rest.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
