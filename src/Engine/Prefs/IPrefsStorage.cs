namespace Engine;

/// <summary>Where the preference store keeps its bytes: one whole blob, read at start and written on save.</summary>
public interface IPrefsStorage
{
    /// <summary>The stored bytes, or null when nothing is stored yet.</summary>
    byte[]? Read();

    /// <summary>Replaces the stored bytes as one atomic step: after a failure the old bytes are still there.</summary>
    void Write(byte[] data);

    /// <summary>Keeps unreadable bytes aside, unchanged, so nothing is lost; returns where they went.</summary>
    string SetAside(byte[] data);
}
