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

    private static readonly byte[] BuiltInSalt = Convert.FromHexString(Manager.GameSettings.DefaultSaveSalt);

    private readonly string _deviceId;
    private readonly byte[] _salt;

    /// <param name="salt">The game's salt (<see cref="SaltLength"/> bytes); none: the built-in one.</param>
    public EncryptedJsonSaver(string dataFolder, string deviceId, byte[]? salt = null) : base(dataFolder)
    {
        if (salt is not null && salt.Length != SaltLength)
            throw new ArgumentException($"the salt has {salt.Length} bytes, not {SaltLength}", nameof(salt));
        _deviceId = deviceId;
        _salt = salt is null ? BuiltInSalt : [.. salt];
    }

    /// <summary>The salt of the shipped settings, used when a game names none.</summary>
    public static ReadOnlySpan<byte> DefaultSalt => BuiltInSalt;

    /// <summary>The salt this saver derives its keys with; another salt makes every existing save unreadable.</summary>
    public ReadOnlySpan<byte> Salt => _salt;

    public static bool IsValidSalt(string? hex, out string error) => TryParseSalt(hex, out _, out error);

    /// <summary>A configured salt (hex) as bytes; anything but <see cref="SaltLength"/> bytes is refused.</summary>
    public static bool TryParseSalt(string? hex, out byte[] bytes, out string error)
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
        aes.Key = Rfc2898DeriveBytes.Pbkdf2(GetUniqueDeviceBytes(), _salt, Iterations, HashAlgorithmName.SHA1, 32);
        aes.IV = iv;
        return aes;
    }
}
