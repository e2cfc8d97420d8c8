using System.Security.Cryptography;
using System.Text;

namespace Brindlemoor.Storage;

/// <summary>
/// The save-file cipher: a 128-bit AES key derived with PBKDF2-HMAC-SHA-256, AES-CBC with PKCS#7 padding
/// under a fresh random IV, and an HMAC-SHA-256 signature of the ciphertext keyed with the AES key.
/// Every call makes and disposes of its own algorithm objects, so it is safe from any thread.
/// </summary>
public static class EasyCryptography
{
    public static EasyCryptographySettings Settings { get; } = new();

    private static int KeyBytes => Settings.AESKeySize / 8;

    public static Hash Hash(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using HashAlgorithm algorithm = Settings.HashAlgorithmGen();
        return new Hash { Data = algorithm.ComputeHash(data) };
    }

    public static Hash Hash(string text) => Hash(Encoding.UTF8.GetBytes(text));

    public static byte[] Random(int bytecount) => RandomNumberGenerator.GetBytes(bytecount);

    public static SecretKey CreateSecretKeyRandom() => new() { Data = Random(KeyBytes) };

    /// <summary>The key derived from <paramref name="password"/> with the SHA-256 digest of the salt text as salt.</summary>
    public static SecretKey CreateKeyFromPassword(string password, string salt) => CreateKeyFromPassword(password, Hash(salt).Data);

    /// <summary>PBKDF2 of the password's UTF-8 bytes; a null salt means a fresh random one (so a new key every call).</summary>
    public static SecretKey CreateKeyFromPassword(string password, byte[]? salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        if (salt is null)
        {
            using HashAlgorithm algorithm = Settings.HashAlgorithmGen();
            salt = Random(algorithm.HashSize / 8);
        }

        byte[] key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password), salt, Settings.PBKDF2Iterations, Settings.HashAlgorithmName, KeyBytes);
        return new SecretKey { Data = key };
    }

    public static EncryptedData Encrypt(byte[] data, SecretKey key, bool sign) => Encrypt(data, key, null, sign);

    public static EncryptedData Encrypt(byte[] data, SecretKey key, InitializationVector? iv, bool sign)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(data);
        using Aes aes = NewAes(key, iv);
        byte[] usedIv = aes.IV;
        byte[] cipher = aes.EncryptCbc(data, usedIv, PaddingMode.PKCS7);
        Signature signature = sign ? Sign(cipher, key) : new Signature();
        return new EncryptedData(new EncryptedPayload { Data = cipher }, new InitializationVector { Data = usedIv }, signature);
    }

    /// <summary>Checks the signature (in constant time), then decrypts. Never refuses on account of the signature.</summary>
    public static DecryptedData Decrypt(EncryptedData encrypted, SecretKey key)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(encrypted);
        SignatureValidationResult result = Verify(encrypted.Signature, encrypted.Data.Data, key)
            ? SignatureValidationResult.SignatureValid
            : encrypted.Signature.Data.Length == 0 ? SignatureValidationResult.SignatureMissing : SignatureValidationResult.SignatureInvalid;
        using Aes aes = NewAes(key, encrypted.IV);
        byte[] plain = aes.DecryptCbc(encrypted.Data.Data, encrypted.IV.Data, PaddingMode.PKCS7);
        return new DecryptedData { Data = plain, Result = result };
    }

    public static Signature Sign(byte[] data, SecretKey key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        using HMAC hmac = Settings.HMACAlgorithmGen();
        hmac.Key = key.Data;
        return new Signature { Data = hmac.ComputeHash(data) };
    }

    /// <summary>Whether <paramref name="signature"/> is the MAC of <paramref name="data"/>, compared in constant time.</summary>
    public static bool Verify(Signature signature, byte[] data, SecretKey key)
    {
        ArgumentNullException.ThrowIfNull(signature);
        byte[] expected = Sign(data, key).Data;
        return signature.Data.Length == expected.Length && CryptographicOperations.FixedTimeEquals(signature.Data, expected);
    }

    internal static Aes NewAes(SecretKey? key, InitializationVector? iv)
    {
        var aes = Aes.Create();
        aes.KeySize = Settings.AESKeySize;
        aes.Mode = CipherMode.CBC;
        if (key is not null)
        {
            aes.Key = key.Data;
        }

        if (iv is not null)
        {
            aes.IV = iv.Data;
        }

        return aes;
    }

    private static void CheckKey(SecretKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Data.Length != KeyBytes)
        {
            throw new ArgumentException("Unexpected key size", nameof(key));
        }
    }
}
