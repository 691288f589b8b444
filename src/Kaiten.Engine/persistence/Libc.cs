using System.Reflection;
using System.Runtime.InteropServices;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// The engine's calls into libc are looked up as a C program's are: in the program and the
/// libraries loaded with it, in order, so a library preloaded in front of libc (a sandbox, a
/// fault injector for tests) sees them as it sees the runtime's own. .NET would otherwise bind them
/// straight to libc's file.
/// </summary>
internal static class Libc
{
    public const string Name = "libc";

    static readonly object gate = new();
    static bool installed;

    /// <summary>Call from the static constructor of every class that imports from <see cref="Name"/>.</summary>
    public static void LookUpAsTheProgramDoes()
    {
        if (OperatingSystem.IsWindows()) return;
        lock (gate)
        {
            if (installed) return;
            installed = true;
            NativeLibrary.SetDllImportResolver(typeof(Libc).Assembly, Resolve);
        }
    }

    static IntPtr Resolve(string library, Assembly assembly, DllImportSearchPath? searchPath) =>
        library == Name ? NativeLibrary.GetMainProgramHandle() : IntPtr.Zero;
}
