using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Raylib;

/// <summary>A phone or tablet screen the window can simulate: its pixel size and its safe area (pixels, origin bottom-left).</summary>
public sealed record DeviceProfile(string Name, int PixelWidth, int PixelHeight, RectF SafeArea)
{
    /// <summary>The screens <c>--device</c> knows, by name.</summary>
    public static IReadOnlyList<DeviceProfile> All { get; } = new[]
    {
        // A notched 19.5:9 phone: 80 pixels lost to the notch at the top, 40 to the home bar at the bottom.
        new DeviceProfile("phone-notch", 1080, 2340, new RectF(0, 40, 1080, 2220)),
        new DeviceProfile("phone-16x9", 1080, 1920, new RectF(0, 0, 1080, 1920)),
        new DeviceProfile("phone-2x1", 1080, 2160, new RectF(0, 0, 1080, 2160)),
        new DeviceProfile("phone-20x9", 1080, 2400, new RectF(0, 60, 1080, 2240)),
        new DeviceProfile("tablet", 1536, 2048, new RectF(0, 0, 1536, 2048)),
    };

    /// <summary>The known names, comma separated (for usage messages).</summary>
    public static string Names => string.Join(", ", All.Select(d => d.Name));

    /// <summary>The profile with that name (case-insensitive), or null.</summary>
    public static DeviceProfile? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var d in All)
            if (string.Equals(d.Name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }

    /// <summary>Pixels of the long axis outside the safe area (notch and home bar together).</summary>
    public int UnsafePixels => Math.Max(PixelWidth, PixelHeight) - (int)Math.Max(SafeArea.Width, SafeArea.Height);
}
