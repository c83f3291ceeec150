using System.Security.Cryptography;
using System.Text;

namespace Mirel.Engine.Storage;

/// <summary>
/// A preference store kept in one file. The file is read on first use (so handlers attached to
/// <see cref="OnDamaged"/> right after construction hear about a damaged file) and written by <see cref="Save"/>
/// through a temporary file renamed over the old one. A file that cannot be read is moved aside as
/// NAME.damaged-N, reported, and the store starts from defaults. Nothing here throws I/O errors into the game:
/// a failed save is reported through <see cref="OnSaveFailed"/> and retried by the next <see cref="Save"/>.
/// <see cref="BeginSave"/> copies the values at once and leaves their encoding, the file's write and its flush to a
/// worker thread; one such write is under way at a time, and <see cref="Save"/> waits for it before writing again.
/// </summary>
public abstract class PersistentPreferenceStore : IPreferenceStore
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly object _gate = new();
    private readonly StringBuilder _json = new();
    private readonly Encoder _encoder = StrictUtf8.GetEncoder();
    private readonly string? _directory;
    private readonly AtomicFile.Target _target;
    private byte[] _utf8 = [];
    private int _lastJsonLength;
    private readonly PreferenceTable _table = new();
    private bool _loaded;

    // The background write: a copy of the table it owns until it is done (the worker turns it into the file's
    // bytes), its outcome, and whether the main thread has yet to take that outcome.
    private readonly ManualResetEventSlim _writeDone = new(initialState: true);
    private readonly PreferenceTable _snapshot = new();
    private BackgroundWrite? _writer;
    private string? _writeFailure;
    private bool _writeOutstanding;

    private protected PersistentPreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        _directory = Path.GetDirectoryName(FilePath);
        _target = new AtomicFile.Target(FilePath);
    }

    /// <summary>Raised once when the file turned out unreadable and was kept aside.</summary>
    public event Action<PreferenceStoreDamage>? OnDamaged;

    /// <summary>Raised when a save could not be written (the reason text names no key or value).</summary>
    public event Action<string>? OnSaveFailed;

    public string FilePath { get; }

    /// <summary>The damage found when the file was read, if any.</summary>
    public PreferenceStoreDamage? Damage { get; private set; }

    /// <summary>Values changed since the last successful save (a failed save leaves them pending).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _loaded && _table.IsDirty;
            }
        }
    }

    /// <summary>The last save attempt failed; the next <see cref="Save"/> tries again.</summary>
    public bool IsSaveFailing { get; private set; }

    /// <summary>A write begun by <see cref="BeginSave"/> whose outcome <see cref="TryCompleteWrite"/> has not yet taken.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate)
            {
                return _writeOutstanding;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _table.GetInt(key, defaultValue);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            EnsureLoaded();
            _table.SetInt(key, value);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _table.GetFloat(key, defaultValue);
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            EnsureLoaded();
            _table.SetFloat(key, value);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _table.GetString(key, defaultValue);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            EnsureLoaded();
            _table.SetString(key, value);
        }
    }

    public void SetText(string key, IPreferenceText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate)
        {
            EnsureLoaded();
            _table.SetText(key, text);
        }
    }

    public void ReserveText(string key, int chars)
    {
        lock (_gate)
        {
            EnsureLoaded();
            TryCompleteWrite(wait: true); // the buffers are the worker's while a write is under way
            _table.ReserveText(chars);
            _snapshot.ReserveText(chars);
            _snapshot.ReserveHeldText(key, chars);

            // Room for the table as it is now, the coming text, and half as much again for it to grow.
            _json.Clear();
            _table.WriteJson(_json);
            var room = _json.Length + chars + (chars / 2);
            _json.Clear();
            _json.Capacity = Math.Max(_json.Capacity, room);
            _lastJsonLength = Math.Max(_lastJsonLength, room * 2 / 3);
            if (_utf8.Length < room)
            {
                _utf8 = new byte[room];
            }

            ReserveEncoded(room);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            EnsureLoaded();
            return _table.HasKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            EnsureLoaded();
            _table.Delete(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            _table.Clear();
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            EnsureLoaded();
            TryCompleteWrite(wait: true); // an older write must not land after this one
            if (!_table.IsDirty)
            {
                return;
            }

            try
            {
                EnsureDirectory();
                var utf8 = WriteUtf8Json(_table);
                try
                {
                    AtomicFile.Write(_target, Encode(utf8), UserOnlyFiles);
                }
                finally
                {
                    CryptographicOperations.ZeroMemory(utf8);
                }

                _table.IsDirty = false;
                IsSaveFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                IsSaveFailing = true;
                OnSaveFailed?.Invoke($"Could not write {Path.GetFileName(FilePath)}: {e.GetType().Name}.");
            }
        }
    }

    /// <summary>
    /// Copies the changed values now and encodes and writes them to the file on a worker thread (temporary file,
    /// flush, rename, folder flush, as <see cref="Save"/> does). False when nothing changed or a write is still
    /// under way. Changes made meanwhile wait for the next save; a failed write leaves the values unsaved again.
    /// </summary>
    public bool BeginSave()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (_writeOutstanding || !_table.IsDirty)
            {
                return false;
            }

            _table.CopyTo(_snapshot);
            _table.IsDirty = false;
            _writeOutstanding = true;
            _writeFailure = null;
            _writeDone.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(_writer ??= new BackgroundWrite(this), preferLocal: false);
            return true;
        }
    }

    /// <summary>
    /// Takes the outcome of the write <see cref="BeginSave"/> started (in <see cref="IsSaveFailing"/>, and through
    /// <see cref="OnSaveFailed"/>), waiting for it when <paramref name="wait"/> is set. True when an outcome was
    /// taken; false when no write was under way or it has not finished.
    /// </summary>
    public bool TryCompleteWrite(bool wait)
    {
        lock (_gate)
        {
            if (!_writeOutstanding || (!wait && !_writeDone.IsSet))
            {
                return false;
            }

            _writeDone.Wait();
            _writeOutstanding = false;
            if (_writeFailure is { } why)
            {
                _writeFailure = null;
                _table.IsDirty = true;
                IsSaveFailing = true;
                OnSaveFailed?.Invoke(why);
            }
            else
            {
                IsSaveFailing = false;
            }

            return true;
        }
    }

    /// <summary>Makes room for the file's bytes of a table of about <paramref name="utf8Bytes"/> bytes of JSON.</summary>
    private protected virtual void ReserveEncoded(int utf8Bytes)
    {
    }

    // Checked at each save (the folder may have been removed meanwhile), created only when missing.
    private void EnsureDirectory()
    {
        if (!string.IsNullOrEmpty(_directory) && !Directory.Exists(_directory))
        {
            Directory.CreateDirectory(_directory);
        }
    }

    /// <summary>Whether the store's files are created readable by the user alone.</summary>
    private protected abstract bool UserOnlyFiles { get; }

    /// <summary>Turns the UTF-8 JSON of the table into the file's bytes (valid until the next save).</summary>
    private protected abstract ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> utf8Json);

    /// <summary>Turns the file's bytes back into UTF-8 JSON; <see cref="PreferenceFileDamagedException"/> when
    /// they cannot be.</summary>
    private protected abstract byte[] Decode(byte[] fileBytes);

    /// <summary>Called on first use, before the data file is read.</summary>
    private protected virtual void OnLoading()
    {
    }

    /// <summary>
    /// The table's JSON as UTF-8 in the store's own buffers, kept from save to save: a save's only garbage is the
    /// table's small value tree, not copies of a large record.
    /// </summary>
    private Span<byte> WriteUtf8Json(PreferenceTable table)
    {
        // The builder is one chunk from the second save on; it grows (by half as much again) only when the last
        // table came within an eighth of its capacity, so a table that grows a little does not make a save reallocate.
        _json.Clear();
        if (_json.Capacity < _lastJsonLength + (_lastJsonLength / 8))
        {
            _json.Capacity = _lastJsonLength + (_lastJsonLength / 2);
        }

        table.WriteJson(_json);
        _lastJsonLength = _json.Length;

        // The buffer is sized for a byte a character (the text is mostly ASCII) and grows if the text needs more.
        if (_utf8.Length < _json.Length + 4)
        {
            GrowUtf8(0, _json.Length + (_json.Length / 2) + 4);
        }

        var encoder = _encoder;
        encoder.Reset();
        var written = 0;
        foreach (var chunk in _json.GetChunks())
        {
            written = Encode(encoder, chunk.Span, written, flush: false);
        }

        written = Encode(encoder, ReadOnlySpan<char>.Empty, written, flush: true);
        return _utf8.AsSpan(0, written);
    }

    private int Encode(Encoder encoder, ReadOnlySpan<char> chars, int written, bool flush)
    {
        while (true)
        {
            if (_utf8.Length - written < 4)
            {
                GrowUtf8(written, _utf8.Length + (_utf8.Length / 2) + 4);
            }

            encoder.Convert(chars, _utf8.AsSpan(written), flush, out var used, out var wrote, out var completed);
            written += wrote;
            chars = chars[used..];
            if (completed)
            {
                return written;
            }

            GrowUtf8(written, _utf8.Length + (_utf8.Length / 2) + 4);
        }
    }

    // The old buffer held the record's plain text: it is wiped once its bytes are copied.
    private void GrowUtf8(int keep, int size)
    {
        var grown = new byte[size];
        _utf8.AsSpan(0, keep).CopyTo(grown);
        CryptographicOperations.ZeroMemory(_utf8);
        _utf8 = grown;
    }

    // On the worker: uses the copy and the encoding buffers, which the main thread leaves alone until the write is
    // done (a save waits for it first).
    private void WriteSnapshot()
    {
        try
        {
            EnsureDirectory();
            var utf8 = WriteUtf8Json(_snapshot);
            try
            {
                AtomicFile.Write(_target, Encode(utf8), UserOnlyFiles);
            }
            finally
            {
                CryptographicOperations.ZeroMemory(utf8);
            }
        }
        catch (Exception e)
        {
            // Nothing may escape a worker thread; any failure leaves the old file in place and is retried.
            _writeFailure = $"Could not write {Path.GetFileName(FilePath)}: {e.GetType().Name}.";
        }
        finally
        {
            _snapshot.Forget();
            _writeDone.Set();
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        AtomicFile.RemoveStrayTemp(FilePath);
        OnLoading();
        string reason;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            var json = StrictUtf8.GetString(Decode(File.ReadAllBytes(FilePath)));
            _table.LoadJson(json);
            return;
        }
        catch (PreferenceFileDamagedException e)
        {
            reason = e.Message;
        }
        catch (FormatException e)
        {
            reason = DescribeUnreadable(e);
        }
        catch (DecoderFallbackException)
        {
            reason = "The file is not valid UTF-8 text.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"The file could not be read: {e.GetType().Name}.";
        }

        var damage = new PreferenceStoreDamage(FilePath, AtomicFile.KeepAside(FilePath), reason);
        _table.Clear();
        _table.IsDirty = false;
        Damage = damage;
        OnDamaged?.Invoke(damage);
    }

    /// <summary>The reason reported for a file whose text is not a preference table.</summary>
    private protected virtual string DescribeUnreadable(FormatException e) => e.Message;

    private sealed class BackgroundWrite(PersistentPreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriteSnapshot();
    }
}
