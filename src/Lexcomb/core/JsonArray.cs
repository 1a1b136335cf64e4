using Lexcomb.Engine.Storage;

/// <summary>Reads and writes a JSON array of records or strings, wrapped in an object with the single key "private_ad".</summary>
public static class JsonArray
{
    public static T[] FromJson<T>(string json)
    {
        var wrapper = JsonFieldSerializer.FromJson<Wrapper<T>>(json);
        return wrapper.private_ad ?? Array.Empty<T>();
    }

    public static string ToJson<T>(T[] array)
    {
        var wrapper = new Wrapper<T> { private_ad = array };
        return JsonFieldSerializer.ToJson(wrapper);
    }

    private sealed class Wrapper<T>
    {
        public T[] private_ad = Array.Empty<T>();
    }
}
