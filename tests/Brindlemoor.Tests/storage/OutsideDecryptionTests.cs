/*
 * Reads a saved progress file with only the platform's own cryptography, so an unintended change
 * to the file format or key derivation shows up here even if the game can still read its own
 * files. The first test pins the build settings that the second relies on. The second saves a
 * known diamond count, splits the file into its parts, checks the signature, decrypts and
 * deserializes, then looks for the same count.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Brindlemoor.App;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>A save file read back by code that shares nothing with the game's cipher: the container parsed by hand, the key derived from the default password and salt.</summary>
public sealed class OutsideDecryptionTests
{
    [Fact]
    public void TheBuildSettingsHoldTheDefaultPasswordAndSalt()
    {
        Assert.Equal("k!w@zu#qy%pm&d", SaveFileSecrets.Password);
        Assert.Equal("vbnk", SaveFileSecrets.Salt);
        Assert.Equal("k!w@zu#qy%pm&d", BaseUserStorage.encodePassword);
    }

    [Fact]
    public void ASavedProgressFileDecryptsWithThePublishedAlgorithm()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Diamond, 321);
        PlayerStorage.Instance.Save();
        game.Settle();

        // The layout is three blocks, each behind a four-byte little-endian length: cipher text
        // (n), IV (16) and signature (32). The total is therefore 4 + n + 4 + 16 + 4 + 32 = n +
        // 60.
        byte[] file = File.ReadAllBytes(game.PathOf("PlayerStorage.dat"));
        int n = BinaryPrimitives.ReadInt32LittleEndian(file);
        byte[] cipher = file[4..(4 + n)];
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4 + n)));
        byte[] iv = file[(8 + n)..(24 + n)];
        Assert.Equal(32, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24 + n)));
        byte[] signature = file[(28 + n)..];
        Assert.Equal(n + 60, file.Length);

        byte[] salt = SHA256.HashData(Encoding.UTF8.GetBytes("vbnk"));
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes("k!w@zu#qy%pm&d"), salt, 10000, HashAlgorithmName.SHA256, 16);
        Assert.Equal(HMACSHA256.HashData(key, cipher), signature);
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] plain = aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);

        // Sixteen marker bytes come before the record, so deserializing has to start at offset 16.
        Assert.Equal("Brindlemoor save", Encoding.ASCII.GetString(plain, 0, 16));
        var record = (PlayerData)DataSerializer.Deserialize<StorageData>(plain.AsMemory(16), DataFormat.Binary)!;
        Assert.Equal(321, record.ResourceDatas.Diamond);
    }
}
