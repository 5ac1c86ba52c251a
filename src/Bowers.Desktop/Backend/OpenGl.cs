using System.Runtime.InteropServices;

namespace Bowers.Desktop.Backend;

/// <summary>
/// The few OpenGL 1.1 calls made beside raylib's own, from the system's GL library of the running
/// system (the one raylib's window draws with): libGL.so.1 on Linux, opengl32.dll on Windows, the
/// OpenGL framework on macOS. Looked up on first use; <see cref="available"/> is false where the library
/// or a call is missing, and the calls then do nothing.
/// </summary>
public static unsafe class OpenGl
{
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int*, void> texParameteriv;
    private static delegate* unmanaged<uint, nint> getString;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static bool tried;
    private static bool loaded;

    /// <summary>The GL library's name on this system.</summary>
    public static string libraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    public static bool available => Load();

    public static void BindTexture(uint target, uint texture)
    {
        if (Load()) bindTexture(target, texture);
    }

    public static void TexParameteriv(uint target, uint name, int* values)
    {
        if (Load()) texParameteriv(target, name, values);
    }

    /// <summary>A GL string (glGetString), or null.</summary>
    public static string? GetString(uint name) => Load() ? Marshal.PtrToStringAnsi(getString(name)) : null;

    public static void ReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels)
    {
        if (Load()) readPixels(x, y, width, height, format, type, pixels);
    }

    private static bool Load()
    {
        if (tried) return loaded;
        tried = true;
        if (!NativeLibrary.TryLoad(libraryName, out var library)) return false;
        var ok = true;
        void* F(string name)
        {
            if (NativeLibrary.TryGetExport(library, name, out var f)) return (void*)f;
            ok = false;
            return null;
        }
        bindTexture = (delegate* unmanaged<uint, uint, void>)F("glBindTexture");
        texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)F("glTexParameteriv");
        getString = (delegate* unmanaged<uint, nint>)F("glGetString");
        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)F("glReadPixels");
        loaded = ok;
        return ok;
    }
}
