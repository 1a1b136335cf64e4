using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Storage;

/// <summary>Game-wide access to the player's saved values; reads like a phone engine's player prefs.</summary>
public static class Preferences
{
    /// <summary>The current root's store: the one set at start-up, or an in-memory store when none was set.</summary>
    public static PreferencesStore Store
    {
        get => EngineServices.Current.Preferences;
        set => EngineServices.Current.Preferences = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static bool Save() => Store.Save();
}
