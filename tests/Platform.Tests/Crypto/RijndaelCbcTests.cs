/*
 * Checks RijndaelCbc.EncryptZeroPadded by its output sizes, by a round trip and by how blocks and
 * vector affect the result. The round trip decrypts with BouncyCastle's CBC mode over a 256-bit
 * Rijndael block, so it does not rely on the tested class to undo its own work. The tests share
 * one 32-byte key and one 32-byte vector; a 16-byte one in either place must throw.
 */
using System.Text;
using MelonGuard.Platform.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace MelonGuard.Platform.Tests.Crypto;

public sealed class RijndaelCbcTests
{
    private static readonly byte[] Key = Encoding.UTF8.GetBytes("0123456789abcdefghijklmnopqrstuv");
    /// <summary>
    /// The largest product is 32 * 7 = 224, so no value wraps in the cast to byte.
    /// </summary>
    private static readonly byte[] Iv = Enumerable.Range(1, 32).Select(i => (byte)(i * 7)).ToArray();

    [Theory]
    [InlineData(1, 32, 44)]
    [InlineData(31, 32, 44)]
    [InlineData(32, 32, 44)]
    [InlineData(64, 64, 88)]
    [InlineData(65, 96, 128)]
    public void Zero_padding_fills_the_last_32_byte_block_and_adds_none_to_a_full_one(int plainBytes, int cipherBytes, int base64Characters)
    {
        var cipher = RijndaelCbc.EncryptZeroPadded(new byte[plainBytes], Key, Iv);

        Assert.Equal(cipherBytes, cipher.Length);
        Assert.Equal(base64Characters, Convert.ToBase64String(cipher).Length);
    }

    [Theory]
    [InlineData("7|melon guard|192.168.1.20|Pixel 9|0f3c")]
    [InlineData("exactly thirty-two bytes long!!!")]
    [InlineData("ünïcödé | across the block edge of thirty-two bytes and more")]
    public void A_decryptor_with_the_same_key_and_vector_gets_the_plaintext_back(string plaintext)
    {
        var cipher = RijndaelCbc.EncryptZeroPadded(Encoding.UTF8.GetBytes(plaintext), Key, Iv);

        var engine = new CbcBlockCipher(new RijndaelEngine(256));
        engine.Init(false, new ParametersWithIV(new KeyParameter(Key), Iv));
        var plain = new byte[cipher.Length];
        // The cipher object carries the chaining state from call to call, so the blocks must go
        // through in order.
        for (int i = 0; i < cipher.Length; i += 32) engine.ProcessBlock(cipher, i, plain, i);

        // Zero padding records no length, so trimming works only because no sample text ends in a
        // NUL.
        Assert.Equal(plaintext, Encoding.UTF8.GetString(plain).TrimEnd('\0'));
    }

    [Fact]
    public void Blocks_are_chained_and_the_vector_counts()
    {
        var twice = RijndaelCbc.EncryptZeroPadded(new byte[64], Key, Iv);
        var otherVector = RijndaelCbc.EncryptZeroPadded(new byte[64], Key, new byte[32]);

        // Both plaintext halves are the same zeros, so equal halves here would mean the blocks
        // were not chained.
        Assert.NotEqual(twice[..32], twice[32..]);
        Assert.NotEqual(twice, otherVector);
    }

    [Theory]
    [InlineData(16, 32)]
    [InlineData(32, 16)]
    public void A_key_or_vector_of_the_wrong_size_is_refused(int keyBytes, int ivBytes) =>
        Assert.Throws<ArgumentException>(() => RijndaelCbc.EncryptZeroPadded(new byte[8], new byte[keyBytes], new byte[ivBytes]));
}
