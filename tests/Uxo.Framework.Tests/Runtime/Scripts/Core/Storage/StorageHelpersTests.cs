using System.Security.Cryptography;
using System.Text;
using System.Xml.Serialization;

namespace Uxo.Tests.Storage;

public class StorageHelpersTests : StorageTestHost
{
    private const string Key = "7d3f9a1c5e0b8246f1a9c3e5d7b02468";

    [Fact]
    public void Obfuscator_OfNothing_IsIvAndOnePaddingBlock_AndDeciphersToNothing()
    {
        byte[] sealedBytes = Obfuscator.Encrypt([], Key);

        // 16 bytes of IV and one full block of padding, which is added even when there is no data.
        Assert.Equal(32, sealedBytes.Length);
        Assert.Empty(Obfuscator.Decrypt(sealedBytes, Key));
    }

    [Fact]
    public async Task Obfuscator_AsyncForms_AgreeWithTheSyncForms()
    {
        byte[] data = Encoding.UTF8.GetBytes("forty-two bytes of data for the async test!");

        byte[] viaAsync = await Obfuscator.EncryptAsync(data, Key);

        Assert.Equal(data, Obfuscator.Decrypt(viaAsync, Key));
        Assert.Equal(data, await Obfuscator.DecryptAsync(Obfuscator.Encrypt(data, Key), Key));
    }

    [Fact]
    public void Obfuscator_RejectsAKeyThatIsNotAnAesLength_FileSecurityPadsOrCutsIt()
    {
        byte[] sixteen = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();

        Assert.ThrowsAny<CryptographicException>(() => Obfuscator.Encrypt(sixteen, "short-key!"));
        Assert.Equal(sixteen, FileSecurity.Decrypt(FileSecurity.Encrypt(sixteen, "short-key!"), "short-key!"));
        // The longer key is cut to its first 32 characters, which are exactly Key, so Key alone
        // deciphers the result.
        Assert.Equal(sixteen, FileSecurity.Decrypt(FileSecurity.Encrypt(sixteen, Key + "-cut-off"), Key));
    }

    [Fact]
    public void BothProtections_UseTheSameKeyBytes_ForTheHexKey()
    {
        byte[] data = Encoding.UTF8.GetBytes("same key");

        // Both put the IV first, so either can read the other's output under the 32-character key.
        Assert.Equal(data, FileSecurity.Decrypt(Obfuscator.Encrypt(data, Key), Key));
        Assert.Equal(data, Obfuscator.Decrypt(FileSecurity.Encrypt(data, Key), Key));
    }

    [Fact]
    public void FileSecurityText_OfTheEmptyText_IsOneBase64Block()
    {
        string sealedText = FileSecurity.Encrypt("", Key);

        // One 16-byte block takes 24 base64 characters: five groups of three bytes, then a single
        // byte padded with "==".
        Assert.Equal(24, sealedText.Length);
        Assert.EndsWith("==", sealedText, StringComparison.Ordinal);
        Assert.Equal("", FileSecurity.Decrypt(sealedText, Key));
        Assert.Equal("grüße", FileSecurity.Decrypt(FileSecurity.Encrypt("grüße", Key), Key));
    }

    [Fact]
    public void Md5_IsTheRfcDigestInLowerCase_AndIsLogged()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileSecurity.CalculateMD5Hash("abc"));
        // The log line joins the method name and the digest without a separator.
        Assert.True(Logged("[Uxo] CalculateMD5Hash900150983cd24fb0d6963f7d28e17f72"));
    }

    [Fact]
    public void Json_WrapsAnyValueInTheMemberValue()
    {
        // A bare 5 is wrapped in an object under "value", and Read expects the same wrapper.
        Assert.Equal("{\"value\":5}", global::Json.Write(5));
        Assert.Equal(5, global::Json.Read<int>("{\"value\":5}"));
        Assert.Equal(new List<string> { "a", "b" }, global::Json.Read<List<string>>(global::Json.Write(new List<string> { "a", "b" })));
    }

    public class Holder
    {
        public SerializableDictionary<string, int> map = new();
    }

    [Fact]
    public void SerializableDictionary_RepeatedKeyKeepsTheLast_AndAnEmptyElementIsEmpty()
    {
        var serializer = new XmlSerializer(typeof(Holder));
        // The key "a" comes twice, with 1 and then 2. Reading has to overwrite, since a plain Add
        // would throw on the second entry.
        const string twice = "<Holder><map><Item><Key><string>a</string></Key><Value><int>1</int></Value></Item>" +
                             "<Item><Key><string>a</string></Key><Value><int>2</int></Value></Item></map></Holder>";

        var read = (Holder)serializer.Deserialize(new StringReader(twice))!;
        var empty = (Holder)serializer.Deserialize(new StringReader("<Holder><map /></Holder>"))!;

        Assert.Equal(2, read.map["a"]);
        Assert.Single(read.map);
        Assert.Empty(empty.map);
    }

    [Fact]
    public void IOUtility_FolderOperations_ReportWhatTheyDid()
    {
        string folder = PathOf("sub");

        // The result tells whether the call changed anything: creating an existing folder or
        // deleting a missing one gives false.
        Assert.True(IOUtility.CreateDirectory(folder));
        Assert.False(IOUtility.CreateDirectory(folder));
        Assert.True(IOUtility.DeleteDirectory(folder));
        Assert.False(IOUtility.DeleteDirectory(folder));
    }

    /// <summary>
    /// In these names the part after the last slash is ".." or empty, so no file name is left to
    /// use.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a/..")]
    [InlineData("a/")]
    public void IOUtility_RefusesNamesThatAreNoFile(string name)
    {
        Assert.Null(IOUtility.GetPath(name));
        Assert.Null(IOUtility.FilePath(name));
    }

    [Fact]
    public void IOUtility_FilePathOfNothing_IsAnEngineError()
    {
        Assert.Null(IOUtility.FilePath(""));
        // The message is compared in full, so it must reach the engine log without the "[Uxo]"
        // prefix that other storage errors carry.
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Type == Engine.LogType.Error && e.Message == "[FilePath] Invalid file name!");
    }
}
