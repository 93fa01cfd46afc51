namespace Engine;

/// <summary>Preference bytes kept in memory (tests, and runs without a data folder).</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    public byte[]? Data { get; set; }

    /// <summary>The last content set or moved aside.</summary>
    public byte[]? SetAsideData { get; private set; }

    public int Writes { get; private set; }

    /// <summary>When set, reading fails with this error (a file that cannot be read).</summary>
    public Exception? ReadFailure { get; set; }

    /// <summary>When set, setting or moving content aside fails with this error.</summary>
    public Exception? SetAsideFailure { get; set; }

    public byte[]? Read() => ReadFailure is { } failure ? throw failure : Data?.ToArray();

    public void Write(byte[] data)
    {
        Data = data.ToArray();
        Writes++;
    }

    public string SetAside(byte[] data)
    {
        if (SetAsideFailure is { } failure)
        {
            throw failure;
        }

        SetAsideData = data.ToArray();
        return "memory";
    }

    public string MoveAside()
    {
        if (SetAsideFailure is { } failure)
        {
            throw failure;
        }

        SetAsideData = Data;
        Data = null;
        ReadFailure = null;
        return "memory";
    }
}
