using Blendraw.Engine.Json;

namespace Velmora;

/// <summary>Arrays to JSON and back through a record with one member, "Items".</summary>
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    /// <summary>The array the text holds; throws <see cref="JsonTextException"/> when the text is not such a record.</summary>
    public static T[] FromJson<T>(string json) =>
        JsonText.FromJson<Wrapper<T>>(json).Items ?? throw new JsonTextException("the text has no \"Items\" array");

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) => JsonText.ToJson(new Wrapper<T> { Items = array }, prettyPrint);
}
