using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace MelonGuard.Platform.Crypto;

/// <summary>
/// Rijndael with a 256-bit key and a 256-bit block in CBC mode, the plaintext padded with zero bytes up to
/// the next whole block (nothing is added to a plaintext that already fills its blocks). This is not AES:
/// AES is Rijndael with 16-byte blocks, and the ad server expects 32-byte ones.
/// </summary>
public static class RijndaelCbc
{
    public const int BlockBytes = 32;
    public const int KeyBytes = 32;

    public static byte[] EncryptZeroPadded(ReadOnlySpan<byte> plaintext, byte[] key, byte[] iv)
    {
        if (key.Length != KeyBytes) throw new ArgumentException($"The key must be {KeyBytes} bytes.", nameof(key));
        if (iv.Length != BlockBytes) throw new ArgumentException($"The initialisation vector must be {BlockBytes} bytes.", nameof(iv));

        int length = (plaintext.Length + BlockBytes - 1) / BlockBytes * BlockBytes;
        var padded = new byte[length];
        plaintext.CopyTo(padded);

        var cipher = new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8));
        cipher.Init(forEncryption: true, new ParametersWithIV(new KeyParameter(key), iv));
        var output = new byte[length];
        for (int offset = 0; offset < length; offset += BlockBytes) cipher.ProcessBlock(padded, offset, output, offset);
        return output;
    }
}
