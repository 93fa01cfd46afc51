namespace Engine;

/// <summary>Where the preference store keeps its bytes: one whole blob, read at start and written on save.</summary>
public interface IPrefsStorage
{
    /// <summary>The stored bytes, or null when nothing is stored yet. Throws an I/O or access error when they cannot be read.</summary>
    byte[]? Read();

    /// <summary>Replaces the stored bytes as one atomic step: after a failure the old bytes are still there.</summary>
    void Write(byte[] data);

    /// <summary>Keeps damaged bytes aside, unchanged, so nothing is lost; returns where they went.</summary>
    string SetAside(byte[] data);

    /// <summary>Moves the stored bytes that could not be read out of the way, unchanged; returns where they went.</summary>
    string MoveAside();
}
