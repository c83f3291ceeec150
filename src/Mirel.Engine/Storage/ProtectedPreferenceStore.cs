using System.Security.Cryptography;
using Mirel.Engine.Core;

namespace Mirel.Engine.Storage;

/// <summary>
/// The protected preference store: the same table as <see cref="FilePreferenceStore"/>, encrypted at rest with
/// AES-256-CBC and authenticated with HMAC-SHA-256 (encrypt-then-MAC), under a random 256-bit key made on the first
/// save and kept in its own key file (by default the data file's path + ".key"). Both files are created readable
/// and writable by the user alone where the platform has Unix file modes.
/// </summary>
/// <remarks>
/// A data file that fails authentication or decryption, or that exists without its key file, is kept aside and
/// reported like a damaged plain file, and the store starts afresh. A key file that is not a key is kept aside too
/// and replaced on the next save. No key or value is ever put into a message.
/// </remarks>
public sealed class ProtectedPreferenceStore : PersistentPreferenceStore
{
    private const int KeySize = 32;
    private const int IvSize = 16;
    private const int MacSize = 32;
    private static readonly byte[] DataMagic = "MPS1"u8.ToArray();
    private static readonly byte[] KeyMagic = "MPK1"u8.ToArray();
    private static readonly byte[] EncryptionInfo = "mirel preferences encryption"u8.ToArray();
    private static readonly byte[] MacInfo = "mirel preferences authentication"u8.ToArray();

    private byte[]? _encryptionKey;
    private byte[]? _macKey;

    // The file's bytes of the last save, kept for the next (the cipher text, not the plain record).
    private byte[] _file = [];
    private Aes? _aes;
    private string? _keyProblem;
    private readonly ISecretSource _secrets;

    /// <param name="secrets">Where the key and IVs come from; the system's cryptographic generator by default.</param>
    public ProtectedPreferenceStore(string filePath, string? keyFilePath = null, ISecretSource? secrets = null)
        : base(filePath)
    {
        KeyFilePath = Path.GetFullPath(keyFilePath ?? filePath + ".key");
        _secrets = secrets ?? SystemSecretSource.Instance;
    }

    public string KeyFilePath { get; }

    private protected override bool UserOnlyFiles => true;

    private protected override void OnLoading()
    {
        AtomicFile.RemoveStrayTemp(KeyFilePath);
        if (!File.Exists(KeyFilePath))
        {
            _keyProblem = "The key file is missing.";
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(KeyFilePath);
            if (bytes.Length == KeyMagic.Length + KeySize && bytes.AsSpan(0, KeyMagic.Length).SequenceEqual(KeyMagic))
            {
                UseKey(bytes.AsSpan(KeyMagic.Length));
                return;
            }

            _keyProblem = "The key file is damaged.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keyProblem = $"The key file could not be read: {e.GetType().Name}.";
        }

        // A key file that is not a key is useless; keep it aside so a fresh one can take its place.
        AtomicFile.KeepAside(KeyFilePath);
    }

    private protected override void ReserveEncoded(int utf8Bytes)
    {
        var length = FileLength(utf8Bytes);
        if (_file.Length < length)
        {
            _file = new byte[length];
        }
    }

    private protected override ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> utf8Json)
    {
        EnsureKey();
        Span<byte> iv = stackalloc byte[IvSize];
        _secrets.Fill(iv);

        // One cipher object per store, keyed once: the key never changes after it is made.
        var aes = _aes ??= CreateCipher(_encryptionKey!);
        var length = FileLength(utf8Json.Length);
        if (_file.Length < length)
        {
            _file = new byte[length + (length / 2)];
        }

        var file = _file.AsSpan(0, length);
        DataMagic.CopyTo(file);
        iv.CopyTo(file[DataMagic.Length..]);
        aes.EncryptCbc(utf8Json, iv, file[(DataMagic.Length + IvSize)..^MacSize], PaddingMode.PKCS7);
        HMACSHA256.HashData(_macKey!, file[..^MacSize], file[^MacSize..]);
        return file;
    }

    // PKCS7 pads to the next whole block (a full block when already whole).
    private static int FileLength(int utf8Bytes) => DataMagic.Length + IvSize + ((utf8Bytes / IvSize) + 1) * IvSize + MacSize;

    private static Aes CreateCipher(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private protected override byte[] Decode(byte[] fileBytes)
    {
        if (_encryptionKey is null)
        {
            throw new PreferenceFileDamagedException(_keyProblem ?? "The key file is missing.");
        }

        if (fileBytes.Length < DataMagic.Length + IvSize + IvSize + MacSize
            || !fileBytes.AsSpan(0, DataMagic.Length).SequenceEqual(DataMagic))
        {
            throw new PreferenceFileDamagedException("The file is not a protected preference file.");
        }

        var signed = fileBytes.AsSpan(0, fileBytes.Length - MacSize);
        Span<byte> expected = stackalloc byte[MacSize];
        HMACSHA256.HashData(_macKey!, signed, expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, fileBytes.AsSpan(fileBytes.Length - MacSize)))
        {
            throw new PreferenceFileDamagedException("The file failed authentication (changed, damaged or under another key).");
        }

        try
        {
            using var aes = Aes.Create();
            aes.Key = _encryptionKey;
            var iv = fileBytes.AsSpan(DataMagic.Length, IvSize);
            var cipher = fileBytes.AsSpan(DataMagic.Length + IvSize, fileBytes.Length - DataMagic.Length - IvSize - MacSize);
            return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            throw new PreferenceFileDamagedException("The file could not be decrypted.");
        }
    }

    // The decrypted text is the player's data: report only that it was unreadable, not the parser's details.
    private protected override string DescribeUnreadable(FormatException e) => "The decrypted contents are not a preference table.";

    private void EnsureKey()
    {
        if (_encryptionKey is not null)
        {
            return;
        }

        var file = new byte[KeyMagic.Length + KeySize];
        KeyMagic.CopyTo(file, 0);
        _secrets.Fill(file.AsSpan(KeyMagic.Length));
        var directory = Path.GetDirectoryName(KeyFilePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        AtomicFile.Write(KeyFilePath, file, userOnly: true);
        UseKey(file.AsSpan(KeyMagic.Length));
        CryptographicOperations.ZeroMemory(file);
        _keyProblem = null;
    }

    private void UseKey(ReadOnlySpan<byte> master)
    {
        var copy = master.ToArray();
        _encryptionKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, copy, KeySize, [], EncryptionInfo);
        _macKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, copy, KeySize, [], MacInfo);
        CryptographicOperations.ZeroMemory(copy);
    }
}
