/*
 * Pins down the container format: ciphertext, IV and signature, each a little-endian 32-bit length
 * followed by that many bytes. One test bends a stored good file in one place and expects both the
 * container reader and the save file decryptor to refuse it. Another opens two stored files, first
 * directly and then through a launch that loads them from disk. The last sends random data of
 * several sizes, signed and unsigned, through writer and reader. The stored strings must stay
 * exactly as they are, since the bent buffers and expected values depend on them.
 */
using System.Buffers.Binary;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>
/// The container reader takes exactly what the writer makes, three records and nothing after, and still reads
/// the save files the game wrote before it became strict.
/// </summary>
public sealed class ContainerReaderTests
{
    /// <summary>A progress file the game wrote (gold 4321, diamonds 55, kitchen level 3).</summary>
    private const string WrittenProgress =
        "4AQAADhMe+Fb2Bc9qQwqwocg/e4MjwCVmG0mUGAu7+hs701dKi/mqXk1cuGMiBfSIC3bLjTPXLnTbIJIpXUe0MmS31EhfJQZi5K/" +
        "SjTsrCqUmTJdPhE6ej9P/THz+pJMuS97oYPNdUS0/RyiCk4eKUxqXMGUHrCMIS5/iQJ+LLj4VwzhMvjcbT1i6zBykUZmew5F4I94" +
        "D1kOcg/TWM+OkzDNQKGkEbXFujEVOaNxhwc2TGXC08iALl60QgzkkuO52nJK93qv4STwCyg4mERFCDYS0rU6m2GRiCBwaZmZLPH0" +
        "RE59i7EyzOqYJRhtNo4nyrgxXP4t4bsQ4mVgTGjTj1NuTfAJw1UxMy82sJmPmhEny/YPhq7pVfYZQVqZtkLpWXEKnqmuXYPPY6L4" +
        "W//+MOxp1v6X3Y08IssbclDlbDnQ5AB47SLr/AJQso4kIIagI/xxkOjTMgA28YUhv11MiZRnrUwCvJFfhg1amMDczhNFLS3nOqlT" +
        "7dtzFkz9H62g9JDzGxiVeohdPXkxLLU2GqcVl7gSZQVSnmGXojpkQBbRHW5ovvVORNUacq0nUO+g+g2r/A4lqjEGaaHkPIOKoYJX" +
        "h0ek6LSUOqLY11+QQDliEWLyjfgUTVxFchgNJVTW+UONukPVvWkqAL6K8lYNJajjx1kKQiJcaVeLzHeGqPa0xiwvM5rGAfPV+JmG" +
        "Slwv+ARyjPCk4UFv/5mw8DTWjXVuzl3j1SLIJpSyJps4ZLK0A3YucrhcRscGh7T33/8Ly+qvae3wNWi0uDLmEwAEr6rqARTjFHf/" +
        "jnFEQWV3QhJOWI2g6f0JTPhRgwCMfeg2ZhgpNWuMlbmSiT819jiO5ys1nBJQuifLQkY7aKCGPUkp+iqx2woxSx9vtbOzGdz9EA18" +
        "XwcpYFz2jhNLxYbrKmqBbdqKxBNVxN5MRhX+e8bk/VOC/POuRUrNd27vsZmQonTgvjNUthK3r9TlfF2loWUz2Qp6hbrKC0W7G+Xc" +
        "sij+a1BKrRlTS/3y3IqhCxvPnQ9yhaXt0+WFsZveuEBy+8afiT1lsTaeKdfZKNPBEFmPRgIpuoxisxmgsHVdVsjjlYr+AXW9JC6j" +
        "Dg5Ev7W9bqKmKBRvCiif9xXI1COc3YtVL1MuJIaM1BjdUPil+BR0ufbr5cBgpLgWj15Yjmy94Rf+5WqKuNn4jI6+0fKz/FOXdqpd" +
        "w38AqkSIuoIu3a/SgHDBRkYcSvg/51L47AImQeDPtZm+GL036PvQyrn8VdL2ieLrLucvJR9OtWQqzTzil7N1QHXGMgnuq0ow9IU9" +
        "p2rGB84MyyZjXr1tJcZ5CBQFU5THGGJVtu3qWrrsxwYbRLibalumP8AzIqoagYO7l3dcz0d52sC8gesXWT1jZAuHpLuyw7lZ87LI" +
        "f0pVh81j9xX+jlioTl6hxvFOYf9eif71EG4cfXxzstYc/r8p8obaylqPqbWPDqgWbDIkf8EUajkVAUOiWL2Xay2bdzxX7PJV0XYM" +
        "hhqNW1x5SnqfVsaudNyRLuTZQ6QHuH4UudN3+aqTaVFnXAgMjMlQJDcTaczcaOv0GykYeBJ2e0YqmYjSehfovYpK7Cx2uVXZIAjH" +
        "LCpGHL2W93Jeu51kFQWm9jERGa0dsGP3+IP21QP+SzShWxKnAtV1Ttyg+fhoBeCX7X30yhAAAABwShByT/kj1LKChv0VgoL/IAAA" +
        "AFLQVknie9mfG5sZNcCmVqMk5Vsn2bwcsUcOBWJ0QaA6";

    /// <summary>A settings file the game wrote (country "NZ").</summary>
    private const string WrittenSettings =
        "0AUAANTEl0K0IkjUrHGGEOMdYShnjaRAZgHHGuJXYIv0/Yr7otX0rdRRVw226d1FuyelMqUk7yG4W+fBY6emX3GxFg4Bj9Qx0XuW" +
        "o7WSZnrn4FDjSGXAJOlPfzHoxSSMTWQ4Q4KyvW6bkwJpgj1ZMHobzSuW5GhZQqVyoMQJOZ825uyoa4IxYbGkck8TzTIn/OI3yeay" +
        "ZALhHu8RtlsLM02R4L4tdg883GbqyCQt0Zhgl5jKzW7uOu/71sZRj2BYtKVSJ7RlFf+27yyyF2C3XIJveUDoqQSQvZpEeOeontI8" +
        "7KePTlOQQy+jG8f2ehdIm1hvVomDUTrWuo7mtpg4mVhK4ronGpqOc/WFO+3Cxl2b/sN2ufBdD52YV/WdcWjhsYZFEk63vlWj2zsp" +
        "H7/88k1FNODRlzOelbhTvJrOxHqkY6kBqXzNvOkHNAAiT9+43TtwrSiDRmpOquQcc/o6jBMYpIaDCSVHTA51PUsxmJT5B3SzGuNZ" +
        "uoQdKRMc3rgu9DJJFPykkauN68tF79/Bj+Jn92qCUKegs+DYHEULeVm4YnEV96AbPh9zDKqYADBNZxAVpgGTmwFZ1Ct4JsZCymhk" +
        "YJ0uY4Z/9dNZpaqPMvmWFAaqzvgfu+IYdf2XhSlMefSzY43dnWLRRIemWXVcbSZoVWU92cfhPzYsO/vTBra5mjRLjQzXZyh/5rXK" +
        "n3GI6hkdNpoNlBDMSxkULi+V5JaB4z3HMPdnhvON44FLgJy0PihgG08IdsmsaRnzYuWE5Epj5hbpv0ZqvEtvzVs1TzfWPEgDEt7P" +
        "bQKbdK3Gk58Y7crPWlivEP5uvlFJGg98OwUHT/qBYBdQIW4z3qIis4MtPNRaXINwr+DkYPuC2QcU8k21OhijvKssJe4W/qXPkaVf" +
        "9bkr4Kep5KS5BkUqrBvgxuKo2LhNXbRy/yGi09272v5/IgLOpN4eka2dpUASoDEq8hY9yL6gVezaBcs2rw2vE3aFtOKEUC9PCfSj" +
        "0pToZdCbTrFON9QRAGXIWB60MZGdFJSY8h1zAanyYdVVAFzpAumSAgq5LZ9IoR9833VAR1w1TiKM6HYpfoczmx1OoQ28c3jO5F8Y" +
        "g59VKux02n1WSewuBjFm7jnqUxB1m5uvfk6Tt1/agvCRtqk0DvzAmeMvx5bHqbc4dPQ5A5hVMZLtoxJQvYChmKDupXlJKoh3y81L" +
        "SrmpZMbDUW9TQza748adTlui5T0GHvPpqj9Yn2Ftv7h+CI6IYHtNrcZ3ZzOFQKVAVAw57ENIohVdrb5RHlgAlk4iXENhzMonhGeF" +
        "M5tLNWrCaw1xnScDq1vsgFo2/YCcFUAKY+XLhWekiX0ZGM73CbXC124DYOCE0JaPwUwbCxzpgl7DPZAfiVKJh0tDFr5qToIH4WA8" +
        "6CT84E1psD3F46EIUygSW+eBhE9nbLQQ/1d6UB7Upp/oaN2ztCkzRcmnE7fwXiA3E58JDvBXvFlwdlktLi7vFMU/54akTTdeHvww" +
        "XywBQK2NlOQuvO91nPHtqgsRVPXykwpfLQ7m4R5qFIhYVby7a1Sp4ULUqJaecVPbCF88IEClTdFsIYJqZ2/cicaROE6y60oH6Dro" +
        "6JPqpL7uI1ql56w1tgarxa2kvV4QmR+b7iycga0p8uesF7fR2hYwWZPrW8oxXt9ZKNIYHLWT+V9vd9crRB/ouC4vjx3hoEMAiNqZ" +
        "bHUyOHiJsuEL88x/cDkEd40pYdcykiWTr5e4UmPogjMY39f5+m5PVQFpKkgwbyx5sNvfwjxe+jrJKQ2pT3evDugEn31LUc1wTgjf" +
        "j+kT3kQhiCWuA7JDce5T5jq6P/sg8jb15F9jnrHxx05R8eTQsO+TJJd6n6AH6qb+njBJo/b65z3W5wmamCB0bFn7Brt64BtbMMnk" +
        "nwm39h1ZXpJ/9WA/j9j+KMN41pYUv/hasqhcKMJHuE7pl/JIKjzLoXl64AJbgA8fvHLMdiQYEDydCrqP9kHVA4Tu8BAAAACOsYKv" +
        "+KdQ3R5LxbFSoZvcIAAAAALDWmunwpywTtz9GIwqqm5WAVrMapVEzI0bU/iqu+Yp";

    /// <summary>
    /// Used for the round trips only; the stored files go through SaveFileFormat.DecryptFile, which
    /// is given no key here.
    /// </summary>
    private static readonly SecretKey Key = EasyCryptography.CreateKeyFromPassword("k!w@zu#qy%pm&d", "vbnk");

    /// <summary>How a good container is bent, each into a buffer the writer never makes.</summary>
    public enum Bent
    {
        /// <summary>
        /// All three records are whole, so only a check that the input is used up can refuse this.
        /// </summary>
        OneByteAfterTheSignature,
        AWholeSecondContainerAfterTheFirst,
        /// <summary>
        /// Claims 33 signature bytes where 32 are left, the smallest overrun there is.
        /// </summary>
        SignatureLengthOneTooLong,
        /// <summary>
        /// Adding this length to an offset in 32-bit arithmetic would overflow, so the case also
        /// tests how the bound is worked out.
        /// </summary>
        SignatureLengthHuge,
        /// <summary>
        /// Claims as many bytes as the whole buffer has, more than can follow the length field.
        /// </summary>
        IvLengthPastTheEnd,
        CiphertextLengthPastTheEnd,
        /// <summary>
        /// The value used, -16, is a multiple of the 16-byte block, so a test for whole blocks
        /// alone would not catch it.
        /// </summary>
        NegativeCiphertextLength,
        /// <summary>
        /// The length field still says 32, but 31 bytes follow it.
        /// </summary>
        SignatureCutShort,
    }

    [Theory]
    [InlineData(Bent.OneByteAfterTheSignature)]
    [InlineData(Bent.AWholeSecondContainerAfterTheFirst)]
    [InlineData(Bent.SignatureLengthOneTooLong)]
    [InlineData(Bent.SignatureLengthHuge)]
    [InlineData(Bent.IvLengthPastTheEnd)]
    [InlineData(Bent.CiphertextLengthPastTheEnd)]
    [InlineData(Bent.NegativeCiphertextLength)]
    [InlineData(Bent.SignatureCutShort)]
    public void ABufferTheWriterCannotHaveMadeIsRefused(Bent how)
    {
        byte[] good = Convert.FromBase64String(WrittenProgress);
        // The first four bytes hold the ciphertext length n, and the other offsets follow from it:
        // IV length at 4 + n, the 16 IV bytes at 8 + n, signature length at 24 + n and the 32
        // signature bytes at 28 + n. A signed container is therefore 60 + n bytes long, or 76 when
        // n is 16.
        int n = BinaryPrimitives.ReadInt32LittleEndian(good);
        // The last arm serves SignatureCutShort, so a new member of Bent needs an arm of its own
        // or it would be tested as a cut signature.
        byte[] bent = how switch
        {
            Bent.OneByteAfterTheSignature => [.. good, 0],
            Bent.AWholeSecondContainerAfterTheFirst => [.. good, .. good],
            Bent.SignatureLengthOneTooLong => WithInt(good, 24 + n, 33),
            Bent.SignatureLengthHuge => WithInt(good, 24 + n, int.MaxValue),
            Bent.IvLengthPastTheEnd => WithInt(good, 4 + n, good.Length),
            Bent.CiphertextLengthPastTheEnd => WithInt(good, 0, good.Length),
            Bent.NegativeCiphertextLength => WithInt(good, 0, -16),
            _ => good[..^1],
        };

        Assert.Throws<InvalidDataException>(() => EncryptedData.FromBytes(bent));
        Assert.Throws<InvalidDataException>(() => SaveFileFormat.DecryptFile(bent));
    }

    [Fact]
    public void TheSaveFilesTheGameWroteStillRead()
    {
        using var game = StorageGame.Create();
        // The file decides which record type comes back, so the cast is a check too.
        var progress = (PlayerData)Read(WrittenProgress);
        Assert.Equal(4321, progress.ResourceDatas.Gold);
        Assert.Equal(55, progress.ResourceDatas.Diamond);
        Assert.Equal(3, progress.KitchenDatas.Level);
        Assert.Equal("NZ", ((GameData)Read(WrittenSettings)).countryCode);

        // And through a launch that finds them on the disk.
        Directory.CreateDirectory(game.SaveFolder);
        // The same bytes now go in as files, under the names the two storages load.
        File.WriteAllBytes(game.PathOf("PlayerStorage.dat"), Convert.FromBase64String(WrittenProgress));
        File.WriteAllBytes(game.PathOf("GameStorage.dat"), Convert.FromBase64String(WrittenSettings));
        var failures = new List<string>();
        // Attached before loading, so that a failure raised during LoadBoth reaches the list.
        GameStorage.Instance.OnLoadFailed += failures.Add;
        PlayerStorage.Instance.OnLoadFailed += failures.Add;
        game.LoadBoth();
        Assert.Empty(failures);
        Assert.Equal(4321, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        Assert.Equal("NZ", GameStorage.Instance.Data.countryCode);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(5000)]
    public void EveryContainerTheWriterMakesReadsBackWhole(int plainBytes)
    {
        // The sizes cover no data, less than one block, and many blocks with a partial last one:
        // 100 = 6 * 16 + 4 and 5000 = 312 * 16 + 8.
        byte[] plain = new byte[plainBytes];
        // The size is also the seed, so a failing case meets the same bytes when run again.
        new Random(plainBytes).NextBytes(plain);
        // An unsigned container keeps its third record with length 0, which the strict reader must
        // accept.
        foreach (bool sign in new[] { true, false })
        {
            EncryptedData e = EasyCryptography.Encrypt(plain, Key, sign);
            EncryptedData read = EncryptedData.FromBytes(e.ToBytes());
            Assert.Equal(e.Data.Data, read.Data.Data);
            Assert.Equal(e.IV.Data, read.IV.Data);
            Assert.Equal(e.Signature.Data, read.Signature.Data);
            Assert.Equal(plain, EasyCryptography.Decrypt(read, Key).Data);
        }
    }

    /// <summary>
    /// Decrypts the file, skips the plain header in front of the record and deserializes the rest
    /// as binary. The result has the base type, so callers cast it to the record they expect.
    /// </summary>
    private static StorageData Read(string file) =>
        Brindlemoor.Engine.Serialization.DataSerializer.Deserialize<StorageData>(
            SaveFileFormat.DecryptFile(Convert.FromBase64String(file)).AsMemory(SaveFileFormat.PlainHeader.Length),
            Brindlemoor.Engine.Serialization.DataFormat.Binary)!;

    /// <summary>
    /// Overwrites the four bytes starting at the given offset in a copy, so the length of the
    /// buffer stays the same and the caller's array is not changed.
    /// </summary>
    private static byte[] WithInt(byte[] bytes, int at, int value)
    {
        byte[] copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
