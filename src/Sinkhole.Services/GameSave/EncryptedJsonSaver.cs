using System.Security.Cryptography;
using System.Text;

namespace Brontel.GameSave;

/// <summary>
/// The JSON saver with the document encrypted: 16 random IV bytes in the clear, then AES-256-CBC with PKCS#7 of the
/// UTF-8 text. The key is PBKDF2-HMAC-SHA1 (1000 iterations) over the device identifier with the game's salt,
/// derived for every read and write and never kept, so a save opens only on the machine that wrote it.
/// </summary>
public sealed class EncryptedJsonSaver : JsonSaver
{
    public const int IvLength = 16;
    public const int SaltLength = 32;
    public const int Iterations = 1000;

    private static byte[] s_Salt = Convert.FromHexString(Manager.GameSettings.DefaultSaveSalt);

    private readonly string _deviceId;

    public EncryptedJsonSaver(string dataFolder, string deviceId) : base(dataFolder) => _deviceId = deviceId;

    /// <summary>The salt in use; changing it makes every existing save unreadable.</summary>
    public static ReadOnlySpan<byte> Salt => s_Salt;

    /// <summary>Takes the configured salt (hex); anything but 32 bytes is refused and the current one kept.</summary>
    public static bool TrySetSalt(string? hex, out string error)
    {
        if (!TryParseSalt(hex, out var bytes, out error)) return false;
        s_Salt = bytes;
        return true;
    }

    public static bool IsValidSalt(string? hex, out string error) => TryParseSalt(hex, out _, out error);

    private static bool TryParseSalt(string? hex, out byte[] bytes, out string error)
    {
        bytes = [];
        error = "";
        if (string.IsNullOrWhiteSpace(hex)) { error = "the salt is empty"; return false; }
        try { bytes = Convert.FromHexString(hex.Trim()); }
        catch (FormatException) { error = "the salt is not hexadecimal"; return false; }
        if (bytes.Length != SaltLength) { error = $"the salt has {bytes.Length} bytes, not {SaltLength}"; return false; }
        return true;
    }

    public byte[] GetUniqueDeviceBytes() => Encoding.ASCII.GetBytes(_deviceId);

    public override TextWriter GetWriteStream()
    {
        var file = OpenTempForWriting();
        try
        {
            var iv = RandomNumberGenerator.GetBytes(IvLength);
            file.Write(iv);
            using var aes = CreateAes(iv);
            var crypto = new CryptoStream(file, aes.CreateEncryptor(), CryptoStreamMode.Write);
            return new StreamWriter(crypto, TextEncoding);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public override TextReader GetReadStream()
    {
        var file = OpenForReading();
        try
        {
            var iv = new byte[IvLength];
            file.ReadExactly(iv);
            using var aes = CreateAes(iv);
            var crypto = new CryptoStream(file, aes.CreateDecryptor(), CryptoStreamMode.Read);
            return new StreamReader(crypto, TextEncoding, detectEncodingFromByteOrderMarks: false);
        }
        catch (EndOfStreamException)
        {
            file.Dispose();
            throw new CryptographicException($"the file is shorter than the {IvLength}-byte initialisation vector");
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private Aes CreateAes(byte[] iv)
    {
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Rfc2898DeriveBytes.Pbkdf2(GetUniqueDeviceBytes(), s_Salt, Iterations, HashAlgorithmName.SHA1, 32);
        aes.IV = iv;
        return aes;
    }
}
