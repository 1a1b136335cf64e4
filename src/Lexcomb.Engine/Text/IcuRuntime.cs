/*
 * Loads the system ICU through the wrapper and calls its u_shapeArabic export directly through a
 * delegate. ShapeArabicLetters gets that delegate from FindShapeArabic, which searches the native
 * libraries for it and caches the outcome, found or not. The search runs EnsureInitialized first,
 * because library and symbol names are built from the loaded ICU version. A missing export only
 * leaves letters unjoined, while an ICU that cannot be loaded throws.
 */
using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Text;

/// <summary>Loads the system ICU once for the whole process and reaches the few ICU calls the wrapper lacks.</summary>
internal static class IcuRuntime
{
    private const int ShapeLettersShape = 0x8;
    private const int ShapeTextDirectionLogical = 0x0;
    private const int ShapeLengthGrowShrink = 0x0;

    /// <summary>
    /// FindShapeArabic holds this lock while EnsureInitialized takes it again on the same thread,
    /// so it must stay reentrant.
    /// </summary>
    private static readonly object gate = new();
    private static bool initialized;
    private static ShapeArabicFn? shapeArabic;
    /// <summary>
    /// Tells "not searched yet" from "searched and missing", so a null shapeArabic neither repeats
    /// the search nor the warning.
    /// </summary>
    private static bool shapeArabicSearched;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private unsafe delegate int ShapeArabicFn(char* source, int sourceLength, char* dest, int destSize, uint options, int* errorCode);

    /// <summary>Initializes ICU on first use; throws with the library to install when none can be loaded.</summary>
    public static void EnsureInitialized()
    {
        if (initialized) return;
        lock (gate)
        {
            if (initialized) return;
            try
            {
                Icu.Wrapper.Init();
                _ = Icu.Wrapper.IcuVersion;
            }
            catch (Exception e)
            {
                throw new InvalidOperationException(
                    "The system ICU library could not be loaded for bidirectional text (install libicu72 or another libicu). " + e.Message, e);
            }
            // Reached only on success; after a failed load the next call tries again.
            initialized = true;
        }
    }

    /// <summary>Replaces Arabic letters (logical order) by their contextual presentation forms, joining them as
    /// written text does. Returns the text unchanged when ICU's shaping call is not available.</summary>
    public static unsafe string ShapeArabicLetters(string text)
    {
        if (text.Length == 0) return text;
        var fn = FindShapeArabic();
        if (fn == null) return text;
        // Shaping may change the length, so the buffer has slack (3 characters get 10 slots) and
        // the returned count sets the result's length.
        var dest = new char[text.Length * 2 + 4];
        int error = 0;
        int written;
        fixed (char* src = text)
        fixed (char* dst = dest)
            written = fn(src, text.Length, dst, dest.Length, ShapeLettersShape | ShapeTextDirectionLogical | ShapeLengthGrowShrink, &error);
        // ICU reports failures as positive codes and warnings as negative ones, so a warning still
        // yields the shaped text.
        if (error > 0 || written < 0)
        {
            Platform.Log.Warning($"[Text] Arabic letter shaping failed (ICU error {error}); showing the letters unjoined.");
            return text;
        }
        return new string(dest, 0, written);
    }

    private static ShapeArabicFn? FindShapeArabic()
    {
        if (shapeArabicSearched) return shapeArabic;
        lock (gate)
        {
            if (shapeArabicSearched) return shapeArabic;
            EnsureInitialized();
            // Version "72.1" gives "72", hence libicuuc.so.72 and u_shapeArabic_72; the plain
            // names cover builds without version suffixes.
            var major = Icu.Wrapper.IcuVersion.Split('.')[0];
            string[] libraries = { "libicuuc.so." + major, "libicuuc.so", "icuuc" + major, "icuuc" };
            foreach (var name in libraries)
            {
                if (!NativeLibrary.TryLoad(name, out var handle)) continue;
                if (NativeLibrary.TryGetExport(handle, "u_shapeArabic_" + major, out var fn) ||
                    NativeLibrary.TryGetExport(handle, "u_shapeArabic", out fn))
                {
                    shapeArabic = Marshal.GetDelegateForFunctionPointer<ShapeArabicFn>(fn);
                    break;
                }
            }
            if (shapeArabic == null)
                Platform.Log.Warning("[Text] ICU's Arabic shaping (u_shapeArabic) was not found; plain labels show Arabic letters unjoined.");
            // Set after shapeArabic because the first check reads it without the lock; set
            // earlier, another thread could take null for the final answer.
            shapeArabicSearched = true;
            return shapeArabic;
        }
    }
}
