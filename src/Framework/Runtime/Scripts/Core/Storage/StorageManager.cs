namespace Uxo;

/// <summary>
/// The storage module: one saver of each format, chosen by the saver class given as the first type argument.
/// While <see cref="isEncrypt"/> is on, every save enciphers and every load (queries included) deciphers.
/// </summary>
public class StorageManager : GameFrameworkComponent
{
    public bool isEncrypt;

    private readonly JsonSystem _json = new();
    private readonly FileSystem _file = new();
    private readonly XMLSystem _xml = new();

    public override void OnInit()
    {
    }

    public void Save<T, U>(string fileName, U data) => GetFileSystem<T>()?.Save(fileName, data, isEncrypt);

    public U? Load<T, U>(string fileName)
    {
        IFile? saver = GetFileSystem<T>();
        return saver == null ? default : saver.Load<U>(fileName, isEncrypt);
    }

    /// <summary>U's default when <paramref name="condition"/> is false; otherwise a load in the module's current form.</summary>
    public U? Query<T, U>(string fileName, bool condition)
    {
        IFile? saver = GetFileSystem<T>();
        if (saver == null || !condition)
        {
            return default;
        }

        return saver.Load<U>(fileName, isEncrypt);
    }

    public void Delete<T>(string fileName) => GetFileSystem<T>()?.Delete(fileName);

    /// <summary>Writes a plain ".txt" line file; never enciphered.</summary>
    public void WriteAllText(string fileName, string[] text) => new FileSystem().WriteAllLines(fileName, text);

    private IFile? GetFileSystem<T>()
    {
        if (typeof(T) == typeof(JsonSystem))
        {
            return _json;
        }

        if (typeof(T) == typeof(FileSystem))
        {
            return _file;
        }

        return typeof(T) == typeof(XMLSystem) ? _xml : null;
    }
}
