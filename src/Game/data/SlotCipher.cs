using System.Security.Cryptography;
using System.Text;

namespace TurnMaze.Game.Data;

/// <summary>
/// The text layers of a slot: UTF-8, AES-256 in ECB mode with PKCS#7 padding, standard Base64.
/// The key is the UTF-8 bytes of a 32-character key text.
/// </summary>
internal static class SlotCipher
{
    // Strict decoding: text that decrypts under a wrong key must fail here rather than pass as mangled JSON.
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string? cachedKeyText;
    private static Aes? cachedAes;

    public static string Encrypt(string plain, string keyText)
    {
        var aes = AesFor(keyText);
        var cipher = aes.EncryptEcb(strictUtf8.GetBytes(plain), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Reverses <see cref="Encrypt"/>. Raises <see cref="FormatException"/> for text that is not Base64 and
    /// <see cref="CryptographicException"/> when the bytes do not decrypt under the key.
    /// </summary>
    public static string Decrypt(string encoded, string keyText)
    {
        var aes = AesFor(keyText);
        var cipher = Convert.FromBase64String(encoded);
        var plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        try { return strictUtf8.GetString(plain); }
        catch (DecoderFallbackException e) { throw new CryptographicException("Decrypted bytes are not UTF-8 text", e); }
    }

    private static Aes AesFor(string keyText)
    {
        if (cachedAes is not null && string.Equals(cachedKeyText, keyText, StringComparison.Ordinal)) return cachedAes;
        var key = Encoding.UTF8.GetBytes(keyText ?? "");
        // The key text itself is never put into a message.
        if (key.Length != 32)
            throw new InvalidOperationException(
                $"APP_SECRET must be a 32-character ASCII text (it has {key.Length} bytes); set it in content/settings.json or TURNMAZE_APP_SECRET");
        var aes = Aes.Create();
        aes.Key = key;
        cachedAes?.Dispose();
        cachedAes = aes;
        cachedKeyText = keyText;
        return aes;
    }
}
