/*
 * Checks encryption and signing by their visible results: the container bytes, the signature
 * verdict and the decrypted data. Most tests go from Encrypt through ToBytes and FromBytes to
 * Decrypt, and step in at one point to change a byte, cut the buffer or swap the key. A missing or
 * wrong signature is reported in the result beside the data, while a wrong key size or a cut
 * length field throws. The others cover key derivation, reading a single record and comparing
 * bytes.
 */
using System.Text;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

public sealed class EasyCryptographyTests
{
    private static readonly SecretKey Key = EasyCryptography.CreateKeyFromPassword("k!w@zu#qy%pm&d", "vbnk");

    [Fact]
    public void RoundTripUsesAFreshIvEachTime()
    {
        byte[] data = Encoding.UTF8.GetBytes("soup of the day: carrot");
        EncryptedData a = EasyCryptography.Encrypt(data, Key, sign: true);
        EncryptedData b = EasyCryptography.Encrypt(data, Key, sign: true);

        // A new IV changes the ciphertext of equal input, and the signature changes with it
        // because it is made over the ciphertext.
        Assert.False(Check.BytewiseEquals(a.Data, b.Data));
        Assert.False(Check.BytewiseEquals(a.Signature, b.Signature));
        foreach (EncryptedData e in new[] { a, b })
        {
            DecryptedData d = EasyCryptography.Decrypt(EncryptedData.FromBytes(e.ToBytes()), Key);
            Assert.Equal(SignatureValidationResult.SignatureValid, d.Result);
            Assert.Equal(data, d.Data);
        }
    }

    [Fact]
    public void AnEmptyBufferIsOnePaddingBlockInA76ByteContainer()
    {
        EncryptedData e = EasyCryptography.Encrypt([], Key, sign: true);
        // Padding adds at least one byte, so empty input still fills a 16-byte block. The
        // container is then 3 * 4 length bytes + 16 + 16 + 32 = 76, with its lengths at 0, 20 and
        // 40.
        Assert.Equal(16, e.Data.Data.Length);
        Assert.Equal(16, e.IV.Data.Length);
        Assert.Equal(32, e.Signature.Data.Length);
        byte[] bytes = e.ToBytes();
        Assert.Equal(76, bytes.Length);
        Assert.Equal(16, BitConverter.ToInt32(bytes, 0));
        Assert.Equal(16, BitConverter.ToInt32(bytes, 20));
        Assert.Equal(32, BitConverter.ToInt32(bytes, 40));
    }

    [Fact]
    public void UnsignedDataReportsAMissingSignatureAndStillDecrypts()
    {
        byte[] bytes = EasyCryptography.Encrypt([1, 2, 3], Key, sign: false).ToBytes();
        // An empty signature leaves its own length field as the last four bytes.
        Assert.Equal(0, BitConverter.ToInt32(bytes, bytes.Length - 4));
        DecryptedData d = EasyCryptography.Decrypt(EncryptedData.FromBytes(bytes), Key);
        Assert.True(d.IsSignatureMissing);
        Assert.Equal(new byte[] { 1, 2, 3 }, d.Data);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(32)]
    public void AKeyOfTheWrongSizeIsRefused(int size)
    {
        var key = new SecretKey { Data = new byte[size] };
        var e1 = Assert.Throws<ArgumentException>(() => EasyCryptography.Encrypt([1], key, sign: true));
        Assert.Equal("key", e1.ParamName);
        Assert.StartsWith("Unexpected key size", e1.Message, StringComparison.Ordinal);
        // Made with the right key, so the refusal below comes from the key size and not from the
        // data.
        EncryptedData good = EasyCryptography.Encrypt([1], Key, sign: true);
        Assert.Throws<ArgumentException>(() => EasyCryptography.Decrypt(good, key));
    }

    [Fact]
    public void KeysFromTheSamePasswordAndSaltAgreeAndARandomSaltDoesNot()
    {
        Assert.Equal(16, Key.Data.Length);
        Assert.Equal(Key.Data, EasyCryptography.CreateKeyFromPassword("k!w@zu#qy%pm&d", "vbnk").Data);
        Assert.NotEqual(Key.Data, EasyCryptography.CreateKeyFromPassword("k!w@zu#qy%pm&d", "vbnj").Data);
        // Without a salt each call picks a random one, so the same password gives two different
        // keys. The typed variable tells the compiler which kind of salt the null stands for.
        byte[]? noSalt = null;
        Assert.NotEqual(
            EasyCryptography.CreateKeyFromPassword("pw", noSalt).Data,
            EasyCryptography.CreateKeyFromPassword("pw", noSalt).Data);
    }

    /// <summary>Where a byte of a signed container is changed, and what decrypting then does.</summary>
    public enum Tamper
    {
        CiphertextByte,
        SignatureByte,
        IvByte,
    }

    [Theory]
    [InlineData(Tamper.CiphertextByte)]
    [InlineData(Tamper.SignatureByte)]
    [InlineData(Tamper.IvByte)]
    public void TamperingShowsInTheResultOrTheFirstBlock(Tamper where)
    {
        byte[] data = Encoding.ASCII.GetBytes("Brindlemoor save and then some more bytes");
        byte[] bytes = EasyCryptography.Encrypt(data, Key, sign: true).ToBytes();
        int n = BitConverter.ToInt32(bytes, 0);
        // The 41 bytes of text are padded to n = 48. Index 4 + n - 20 = 32 is then ciphertext byte
        // 28, in the middle one of three blocks, so the damage can reach the padding in the last.
        // The others hit byte 3 of the IV and byte 5 of the signature.
        int index = where switch
        {
            Tamper.CiphertextByte => 4 + n - 20,
            Tamper.IvByte => 8 + n + 3,
            _ => 28 + n + 5,
        };
        bytes[index] ^= 0x01;

        DecryptedData? d = null;
        // If decrypting throws, d stays null. Only the ciphertext case allows that; the other two
        // read d at once and so fail.
        Exception? failure = Record.Exception(() => d = EasyCryptography.Decrypt(EncryptedData.FromBytes(bytes), Key));
        switch (where)
        {
            case Tamper.CiphertextByte:
                // Either the padding breaks, or the signature no longer matches.
                Assert.True(failure is not null || d!.IsSignatureInvalid);
                break;
            case Tamper.SignatureByte:
                Assert.True(d!.IsSignatureInvalid);
                Assert.Equal(data, d.Data);
                break;
            case Tamper.IvByte:
                // The signature covers the ciphertext only: the IV changes just the first plaintext block.
                Assert.True(d!.IsSignatureValid);
                Assert.NotEqual(data[3], d.Data[3]);
                Assert.Equal(data[16..], d.Data[16..]);
                break;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(22)]
    [InlineData(42)]
    public void ABufferEndingInsideALengthFieldFails(int length)
    {
        // This container has 76 bytes with length fields at 0, 20 and 40. The cuts leave nothing
        // at all, or end inside the first, second or third field.
        byte[] whole = EasyCryptography.Encrypt([9, 9], Key, sign: true).ToBytes();
        Assert.ThrowsAny<EndOfStreamException>(() => EncryptedData.FromBytes(whole[..length]));
    }

    /// <summary>A record read alone takes what is left; the container reader is stricter (see ContainerReaderTests).</summary>
    [Fact]
    public void LengthsAreTrustedOnlyUpToTheBytesLeft()
    {
        byte[] huge = new byte[12];
        BitConverter.GetBytes(int.MaxValue).CopyTo(huge, 0);
        // Four of the 12 bytes are the length, so a claim of int.MaxValue is cut to the 8 that are
        // left.
        EncryptedPayload payload = EncryptedPayload.FromBytes(huge);
        Assert.Equal(8, payload.Data.Length);

        // A negative length cannot be cut to fit, so it is refused.
        byte[] negative = BitConverter.GetBytes(-5);
        Assert.Throws<InvalidDataException>(() => EncryptedPayload.FromBytes(negative));

        using var stream = new OneWayStream(huge);
        using var reader = new BinaryReader(stream);
        Assert.Equal(8, EncryptedPayload.ReadFrom(reader).Data.Length);
    }

    /// <summary>
    /// Null equals null but not an empty array, and a shared start is not enough when the lengths
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, new byte[0], false)]
    [InlineData(new byte[0], new byte[0], true)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2 }, true)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 3 }, false)]
    [InlineData(new byte[] { 1 }, new byte[] { 1, 0 }, false)]
    public void BytewiseEquals(byte[]? a, byte[]? b, bool expected) => Assert.Equal(expected, Check.BytewiseEquals(a, b));

    /// <summary>A stream that cannot seek, so its end is unknown until it is reached.</summary>
    private sealed class OneWayStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
