/*
 * Keeps a table of names and secrets in a JSON file, each value sealed with AES-GCM under a key
 * from a second file. Set and Get take the table from Entries, which loads it on first use, and
 * pass values through Encrypt or Decrypt, which ask Key for a key that is likewise loaded or
 * created on first use. Set, and a Delete that removed something, rewrite the whole file through
 * Write. The private methods use the cached table and key without locking, so they must be called
 * with gate held.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Zorvana.Engine.Preferences;

/// <summary>
/// Secrets encrypted with AES-GCM under a random per-user key kept in its own file. Both files are
/// created readable by the user alone (0600) and written atomically. A value that cannot be
/// decrypted reads as absent; a write that fails is logged and the value holds for this run only.
/// Neither secrets nor keys ever reach the log.
/// </summary>
public sealed class FileProtectedStore : IProtectedStore
{
    /// <summary>
    /// Selects AES-256; Key rejects a key file of any other length.
    /// </summary>
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string storePath;
    private readonly string keyPath;
    private readonly ILogger logger;
    private readonly object gate = new();
    /// <summary>
    /// Null until Entries first runs; after that, lookups are answered from memory and not from the
    /// file.
    /// </summary>
    private Dictionary<string, string>? entries;
    private byte[]? key;

    public FileProtectedStore(string storePath, string keyPath, ILogger? logger = null)
    {
        this.storePath = storePath ?? throw new ArgumentNullException(nameof(storePath));
        this.keyPath = keyPath ?? throw new ArgumentNullException(nameof(keyPath));
        this.logger = logger ?? NullLogger.Instance;
    }

    public void Set(string name, string secret)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(secret);
        lock (gate)
        {
            try
            {
                var table = Entries();
                // The entry goes in before the write, so a failed Write does not take it out of
                // the table again.
                table[name] = Convert.ToBase64String(Encrypt(name, secret));
                Write(table);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                logger.LogError(exception, "Protected value {Name} could not be stored in {Path}; it is kept for this run only", name, storePath);
            }
        }
    }

    public string? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (!Entries().TryGetValue(name, out var stored))
            {
                return null;
            }
            try
            {
                // A wrong key, altered bytes or a different name fail authentication and raise
                // CryptographicException; text that is not Base64 raises FormatException.
                return Decrypt(name, Convert.FromBase64String(stored));
            }
            catch (Exception exception) when (exception is CryptographicException or FormatException)
            {
                logger.LogWarning("Protected value {Name} could not be decrypted and is treated as absent", name);
                return null;
            }
        }
    }

    /// <summary>
    /// Tests only that an entry exists and does not decrypt it, so it can return true where Get
    /// returns null.
    /// </summary>
    public bool Has(string name)
    {
        lock (gate)
        {
            return Entries().ContainsKey(name);
        }
    }

    public void Delete(string name)
    {
        lock (gate)
        {
            // An unknown name changes nothing, so the file is not rewritten.
            if (!Entries().Remove(name))
            {
                return;
            }
            try
            {
                Write(Entries());
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                logger.LogError(exception, "Protected value {Name} could not be removed from {Path}", name, storePath);
            }
        }
    }

    private byte[] Encrypt(string name, string secret)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        // The layout is the nonce in bytes 0 to 11, the tag in 12 to 27 and the ciphertext from
        // 28, so a secret of 5 UTF-8 bytes gives 33 bytes.
        var output = new byte[NonceSize + TagSize + plain.Length];
        var nonce = output.AsSpan(0, NonceSize);
        // Each call needs a fresh nonce: repeating one under the same key breaks GCM's protection.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(Key(), TagSize);
        // The name is bound in as associated data, so a value moved under another name does not
        // decrypt.
        aes.Encrypt(nonce, plain, output.AsSpan(NonceSize + TagSize), output.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
        CryptographicOperations.ZeroMemory(plain);
        return output;
    }

    private string Decrypt(string name, byte[] stored)
    {
        // Below 28 bytes the array length computed next would be negative and raise
        // OverflowException, which Get does not catch. Exactly 28 bytes is an empty secret.
        if (stored.Length < NonceSize + TagSize)
        {
            throw new CryptographicException("The stored value is too short.");
        }
        var plain = new byte[stored.Length - NonceSize - TagSize];
        using var aes = new AesGcm(Key(), TagSize);
        aes.Decrypt(stored.AsSpan(0, NonceSize), stored.AsSpan(NonceSize + TagSize), stored.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(name));
        return Encoding.UTF8.GetString(plain);
    }

    private byte[] Key()
    {
        if (key is not null)
        {
            return key;
        }
        if (File.Exists(keyPath))
        {
            try
            {
                var existing = File.ReadAllBytes(keyPath);
                if (existing.Length == KeySize)
                {
                    return key = existing;
                }
                logger.LogWarning("Key file {Path} has the wrong size; a new key is made", keyPath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning(exception, "Key file {Path} could not be read; a new key is made", keyPath);
            }
            // Values sealed with the old key can no longer be opened: start a fresh store.
            entries = [];
            if (File.Exists(storePath))
            {
                AtomicFile.MoveAside(storePath, DateTime.Now);
            }
            AtomicFile.MoveAside(keyPath, DateTime.Now);
        }
        var created = RandomNumberGenerator.GetBytes(KeySize);
        // The key is cached only after this write: if it throws, the field stays null and nothing
        // is sealed with a key that was not stored.
        AtomicFile.WriteAllBytes(keyPath, created, OwnerOnly);
        return key = created;
    }

    private Dictionary<string, string> Entries()
    {
        if (entries is not null)
        {
            return entries;
        }
        // Assigned before the file is read, so the failure paths below end with an empty table and
        // later calls do not read again.
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(storePath))
        {
            return entries;
        }
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(storePath));
            // A file holding JSON null counts as an empty table.
            entries = new Dictionary<string, string>(loaded ?? [], StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            var aside = AtomicFile.MoveAside(storePath, DateTime.Now);
            logger.LogWarning("Protected store {Path} could not be read; it was moved to {Aside}", storePath, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(exception, "Protected store {Path} could not be read; it is treated as empty", storePath);
        }
        return entries;
    }

    private void Write(Dictionary<string, string> table) =>
        AtomicFile.WriteAllBytes(storePath, JsonSerializer.SerializeToUtf8Bytes(table), OwnerOnly);
}
