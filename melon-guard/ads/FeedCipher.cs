using System.Text;
using MelonGuard.Platform.Crypto;

namespace MelonGuard.Ads;

/// <summary>
/// The feed's key and initialisation vector, checked once: the key is the UTF-8 bytes of a 32-character text,
/// the vector the Base64 decoding of a text that gives 32 bytes. The description is encrypted with them and
/// packed as standard Base64, then escaped for the query.
/// </summary>
public sealed class FeedCipher
{
    private readonly byte[] _key;
    private readonly byte[] _iv;

    private FeedCipher(byte[] key, byte[] iv)
    {
        _key = key;
        _iv = iv;
    }

    /// <summary>The cipher, or null with the reason; the reason never quotes the key or the vector.</summary>
    public static FeedCipher? TryCreate(string key, string ivBase64, out string problem)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length != RijndaelCbc.KeyBytes)
        {
            problem = $"the key is {keyBytes.Length} bytes, not {RijndaelCbc.KeyBytes}";
            return null;
        }

        byte[] iv;
        try
        {
            iv = Convert.FromBase64String(ivBase64.Trim());
        }
        catch (FormatException)
        {
            problem = "the initialisation vector is not Base64";
            return null;
        }

        if (iv.Length != RijndaelCbc.BlockBytes)
        {
            problem = $"the initialisation vector decodes to {iv.Length} bytes, not {RijndaelCbc.BlockBytes}";
            return null;
        }

        problem = "";
        return new FeedCipher(keyBytes, iv);
    }

    /// <summary>Standard Base64 (with "+", "/" and "=") of the encrypted text.</summary>
    public string EncryptAes(string queryString) =>
        Convert.ToBase64String(RijndaelCbc.EncryptZeroPadded(Encoding.UTF8.GetBytes(queryString), _key, _iv));

    /// <summary>The Base64 text escaped for a query value: "+", "/" and "=" become %2B, %2F and %3D.</summary>
    public static string EscapeForQuery(string base64) => Uri.EscapeDataString(base64);
}
