using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Plunge.Engine.Diagnostics;

namespace Plunge.Game.Services;

/// <summary>Reads the game's service records with the source-generated reader; bad text gives nothing, with a log line.</summary>
public static class JsonService
{
    /// <summary>The object a JSON array is wrapped in to be read as a record.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? array;
    }

    /// <summary>The records of a JSON array; empty when the text is not an array of such records.</summary>
    public static T[] GetJsonArray<T>(string json) where T : class
    {
        var type = (JsonTypeInfo<Wrapper<T>>)ServicesJsonContext.Default.GetTypeInfo(typeof(Wrapper<T>))!;
        Wrapper<T>? wrapper = Read("{ \"array\": " + json + "}", type);
        T[] items = wrapper?.array ?? [];
        // A null element ("[null]") is no record: drop it rather than hand it on.
        return Array.IndexOf(items, null) < 0 ? items : Array.FindAll(items, static i => i is not null);
    }

    /// <summary>One record, or null when the text is not one.</summary>
    public static T? GetJson<T>(string json) where T : class =>
        Read(json, (JsonTypeInfo<T>)ServicesJsonContext.Default.GetTypeInfo(typeof(T))!);

    private static T? Read<T>(string json, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException e)
        {
            Log.Warning($"Unreadable {typeof(T).Name} from a service: {e.Message}");
            return null;
        }
    }
}
