using System.Runtime.InteropServices;

namespace Sorvane.Desktop.Audio;

/// <summary>
/// libasound prints its own error lines to the console when OpenAL looks for a sound card that is not there.
/// Its error handler is switched to one that ignores them while the device is tried.
/// </summary>
internal static class AlsaErrors
{
    // Kept in a static field: the library calls it long after the call that installed it.
    private static readonly ErrorHandler Ignore = (_, _, _, _, _) => { };

    // snd_lib_error_handler_t is variadic; the arguments after the format are simply not read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    /// <summary>Ignores libasound's error lines from now on; false where there is no libasound.</summary>
    public static bool Silence() => Set(Marshal.GetFunctionPointerForDelegate(Ignore));

    /// <summary>Gives libasound its own error printing back.</summary>
    public static void Restore() => Set(IntPtr.Zero);

    private static bool Set(IntPtr handler)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export)(handler);
        return true;
    }
}
