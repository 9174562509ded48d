/*
 * Turns the feed's Base64 text back into its five values; the key and vector are checked once on
 * construction, and each call sets up its own cipher from them.
 */
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace MelonGuard.Servers.AdServer;

/// <summary>Decrypts the game's device description: Base64 of Rijndael, 32-byte blocks, CBC, zero padding.</summary>
public sealed class FeedDecoder
{
    private readonly byte[] _key;
    private readonly byte[] _iv;

    public FeedDecoder(string key, string ivBase64)
    {
        _key = Encoding.UTF8.GetBytes(key);
        _iv = Convert.FromBase64String(ivBase64);
        if (_key.Length != 32 || _iv.Length != 32) throw new ArgumentException("The key must be 32 bytes and the initialisation vector Base64 of 32 bytes.");
    }

    /// <summary>The description's five values, or null when <paramref name="data"/> is not one.</summary>
    public string[]? Decode(string? data)
    {
        if (string.IsNullOrEmpty(data)) return null;
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(data);
        }
        catch (FormatException)
        {
            return null;
        }

        // CBC decrypts whole blocks: 64 bytes pass, 40 give null here instead of running past the
        // end in the loop below.
        if (cipher.Length == 0 || cipher.Length % 32 != 0) return null;
        var engine = new CbcBlockCipher(new RijndaelEngine(256));
        engine.Init(false, new ParametersWithIV(new KeyParameter(_key), _iv));
        var plain = new byte[cipher.Length];
        // Blocks go in order, as each is combined with the cipher block before it, the first with
        // the vector.
        for (int i = 0; i < cipher.Length; i += 32) engine.ProcessBlock(cipher, i, plain, i);
        var values = Encoding.UTF8.GetString(plain).TrimEnd('\0').Split('|');
        // Only the count is checked: "a|b|c|d|" still passes, with an empty last value.
        return values.Length == 5 ? values : null;
    }
}
