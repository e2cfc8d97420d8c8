using System.Security.Cryptography;

namespace Brindlemoor.Storage;

/// <summary>How the save-file cipher combines its primitives. One shared, read-only instance.</summary>
public sealed class EasyCryptographySettings
{
    private static readonly Func<HashAlgorithm> MakeSha256 = SHA256.Create;
    private static readonly Func<HMAC> MakeHmacSha256 = () => new HMACSHA256();

    /// <summary>AES key size in bits; keys are 16 bytes.</summary>
    public int AESKeySize { get; init; } = 128;

    /// <summary>Hash of <see cref="EasyCryptography.Hash(byte[])"/>; its digest size also sizes the key generator's random salt.</summary>
    public Func<HashAlgorithm> HashAlgorithmGen { get; init; } = MakeSha256;

    /// <summary>Pseudo-random function of the key derivation (HMAC of this hash).</summary>
    public HashAlgorithmName HashAlgorithmName { get; init; } = HashAlgorithmName.SHA256;

    /// <summary>MAC of <see cref="EasyCryptography.Sign"/>.</summary>
    public Func<HMAC> HMACAlgorithmGen { get; init; } = MakeHmacSha256;

    public int PBKDF2Iterations { get; init; } = 10000;
}
