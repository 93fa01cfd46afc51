using System.Text.Json;
using Uxo;

/// <summary>Writes and reads any value, number, text or list included, as the member "value" of a JSON object.</summary>
public static class Json
{
    /// <summary>The compact JSON of <c>new JsonMapper&lt;T&gt;(obj)</c>: {"value":5} for the int 5.</summary>
    public static string Write<T>(T obj) => JsonSerializer.Serialize(new JsonMapper<T>(obj), StorageJson.Utility);

    public static T Read<T>(string json)
    {
        JsonMapper<T>? mapper = JsonSerializer.Deserialize<JsonMapper<T>>(json, StorageJson.Utility);
        return mapper is null ? default! : mapper.value;
    }

    [Serializable]
    public class JsonMapper<T>
    {
        public T value;

        public JsonMapper(T value)
        {
            this.value = value;
        }
    }
}
