using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Raylib;

/// <summary>The C library's environment, which native libraries (the GL driver, ALSA) read: .NET keeps its own copy,
/// and <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not reach them.</summary>
public static partial class NativeEnvironment
{
    /// <summary>The variable's value as native code sees it; null when it is not set.</summary>
    public static string? Get(string name) => Marshal.PtrToStringUTF8(getenv(name));

    /// <summary>Sets (or, with null, removes) the variable for native code and for .NET alike.</summary>
    public static void Set(string name, string? value)
    {
        var rc = value == null ? unsetenv(name) : setenv(name, value, 1);
        if (rc != 0) throw new InvalidOperationException($"Could not set the environment variable {name} (errno {Marshal.GetLastPInvokeError()}).");
        Environment.SetEnvironmentVariable(name, value);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int unsetenv(string name);
}
