/*
 * Checks that the bootstrap hands the configured encryption switch to the storage module and that
 * its saves obey it, using a temporary data folder unique to each test instance.
 */
using Engine;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests.Storage;

public class StorageModuleTests : FrameworkTestBase
{
    public StorageModuleTests()
        : base(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "uxo-module-" + Guid.NewGuid().ToString("N")) })
    {
    }

    public override void Dispose()
    {
        // The path is read before the runtime is disposed, and the folder is deleted after that.
        string folder = Runtime.Options.DataPath!;
        base.Dispose();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBootstrap_CopiesTheEncryptionSwitch_AndSavesFollowIt(bool encrypt)
    {
        CreateMain(ModuleType.StorageManager, config: new ConfigInit { IsEncryptStorage = encrypt });

        Main.Storage.Save<FileSystem, int>("five", 5);

        Assert.Equal(encrypt, Main.Storage.isEncrypt);
        byte[] file = File.ReadAllBytes(Path.Combine(Runtime.Options.DataPath!, "five.dat"));
        // Plain is a 4-byte count and one digit; enciphered is a 16-byte IV and those 5 bytes
        // padded to one block.
        Assert.Equal(encrypt ? 32 : 5, file.Length);
        Assert.Equal(5, Main.Storage.Load<FileSystem, int>("five"));
        Assert.DoesNotContain(FrameworkErrors(), l => l.Contains("StorageManager is not selected", StringComparison.Ordinal));
    }
}
