namespace Engine;

/// <summary>Where the preference store keeps its bytes: one whole blob, read at start and written on save.</summary>
public interface IPrefsStorage
{
    /// <summary>The stored bytes, or null when nothing is stored yet.</summary>
    byte[]? Read();

    /// <summary>Replaces the stored bytes as one atomic step.</summary>
    void Write(byte[] data);
}
