namespace Uxo;

/// <summary>A saver: one file format of the storage module.</summary>
public interface IFile
{
    void Save<T>(string fileName, T data, bool isEncrypt = false);

    T? Load<T>(string fileName, bool isDecrypt = false);

    void Delete(string fileName);

    /// <summary>T's default when <paramref name="condition"/> is false; otherwise the plain load.</summary>
    T? Query<T>(string fileName, bool condition);
}
