namespace Engine;

/// <summary>Preference bytes kept in memory (tests, and runs without a data folder).</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    public byte[]? Data { get; set; }

    /// <summary>The last unreadable content set aside.</summary>
    public byte[]? SetAsideData { get; private set; }

    public int Writes { get; private set; }

    public byte[]? Read() => Data?.ToArray();

    public void Write(byte[] data)
    {
        Data = data.ToArray();
        Writes++;
    }

    public string SetAside(byte[] data)
    {
        SetAsideData = data.ToArray();
        return "memory";
    }
}
