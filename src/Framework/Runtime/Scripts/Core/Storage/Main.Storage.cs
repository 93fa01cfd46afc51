/*
 * Looks up the storage module in its slot and hands it the encryption switch; without a module,
 * applied keeps its value.
 */
namespace Uxo;

public partial class Main
{
    public static StorageManager Storage => GetModuleSlot<StorageManager>(ModuleType.StorageManager);

    private static partial void ApplyStorageEncryption(bool isEncrypt, ref bool applied)
    {
        StorageManager storage = Storage;
        if (storage != null)
        {
            storage.isEncrypt = isEncrypt;
            applied = true;
        }
    }
}
