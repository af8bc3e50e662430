using Pellum.Engine.Logging;

namespace Pellum.Engine.Storage;

/// <summary>
/// Key-value settings (int, float and string values under string keys) kept in one file.
/// <para>
/// A save never leaves a half-written file in place: it writes a temporary file, flushes it to disk, moves
/// the settings file to the backup and the temporary file over the settings file. The temporary file is the
/// old backup's file, written over: blocks a file already has cost a flush much less than new ones, and the
/// move over the backup then frees nothing. Every copy carries the
/// sequence number of its save and a checksum, so loading takes the newest complete copy of the three — a
/// kill between the two moves leaves the newest one in the temporary file, and loading finishes that save.
/// Damaged copies (truncated, garbage, edited, values of the wrong type) are kept aside and skipped; with
/// no readable copy the store starts empty. Each case is logged and none throws.
/// </para>
/// <para>
/// A save that fails is logged as an error once, not at every retry, and its recovery once more; the values
/// stay in memory, so a later save can still write them. <see cref="SaveProblem"/> tells what is wrong.
/// </para>
/// Setters change the store at once for later reads; the file changes only on <see cref="Save"/> or
/// <see cref="SaveInBackground"/>. The store is used from one thread; only the file writing of a background
/// save runs on another.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly Dictionary<string, object> _values;

    // One writer of the files at a time: a background write and a save on the store's thread take turns.
    private readonly object _diskGate = new();

    private readonly SettingsFile.Writer _writer = new();

    private long _sequence;          // of the newest copy known, loaded or captured
    private long _writtenSequence;   // of the copy in the settings file (under the gate)
    private bool _mainIsGood;        // the settings file holds the copy loaded or last written: it may become the backup (under the gate)
    private long _reportedSequence;  // of the newest save whose outcome was reported
    private long _changes, _savedChanges;
    private Task<WriteResult>? _background;
    private bool _failing, _backupFailing;

    private SettingsStore(string filePath, SettingsFile.Copy loaded, bool mainIsGood, SettingsLoad load)
    {
        FilePath = filePath;
        Loaded = load;
        _values = loaded.Values;
        _sequence = _writtenSequence = _reportedSequence = loaded.Sequence;
        _mainIsGood = mainIsGood;
    }

    public string FilePath { get; }

    /// <summary>What opening found: the settings as saved, an older copy, or nothing readable.</summary>
    public SettingsLoad Loaded { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    /// <summary>True when a setter or delete has run since the last load or successful save.</summary>
    public bool HasUnsavedChanges => _changes != _savedChanges;

    public int Count => _values.Count;

    /// <summary>The last save did not reach the disk; its changes are only in memory.</summary>
    public bool LastSaveFailed => _failing;

    /// <summary>What went wrong with the last save: why it failed, or why it was written without a backup; null when it was whole.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// <see cref="SaveInBackground"/> writes on another thread (the window host, where a save on the frame
    /// would cost its flush to disk); false: it writes at once, so headless runs stay step for step the same.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>A background save is writing the files.</summary>
    public bool IsSaving => _background is { IsCompleted: false };

    /// <summary>For tests: called at each step of writing the files, on the writing thread.</summary>
    internal Action<SaveStep>? StepHook { get; set; }

    /// <summary>Opens the settings file <see cref="DefaultFileName"/> in <paramref name="dataDirectory"/>.</summary>
    public static SettingsStore OpenInDirectory(string dataDirectory) =>
        Open(Path.Combine(dataDirectory, DefaultFileName));

    /// <summary>Loads the store from <paramref name="filePath"/>, falling back as the class describes.</summary>
    public static SettingsStore Open(string filePath)
    {
        filePath = Path.GetFullPath(filePath);
        var main = Slot.Read(filePath, "the settings file");
        var backup = Slot.Read(filePath + ".bak", "the backup");
        var temp = Slot.Read(filePath + ".tmp", "the unfinished save");
        string keptMain = main.KeepAsideIfDamaged(), keptBackup = backup.KeepAsideIfDamaged();

        // the newest readable copy; on a tie the settings file, then the backup
        Slot? best = null;
        foreach (var slot in new[] { main, backup, temp })
            if (slot.Copy is not null && (best is null || slot.Copy.Sequence > best.Copy!.Sequence)) best = slot;

        if (best is null)
        {
            if (main.Problem is not null || backup.Problem is not null)
            {
                Log.Error($"settings: {filePath} ({main.Describe()}{keptMain}) and its backup ({backup.Describe()}{keptBackup}) "
                          + "cannot be read; starting with empty settings");
            }
            return new SettingsStore(filePath, new SettingsFile.Copy(0, new(StringComparer.Ordinal)), mainIsGood: false,
                main.HeldUnreadableFile || backup.HeldUnreadableFile ? SettingsLoad.Unreadable : SettingsLoad.AsSaved);
        }

        if (best == main)
        {
            if (backup.Problem is not null)
                Log.Warning($"settings: the backup {backup.Path} {backup.Describe()}{keptBackup}; it is replaced at the next save");
            // a save stopped after moving the old backup aside to write over it: it is the backup still
            else if (backup.Copy is null && temp.Copy is not null && temp.Copy.Sequence < main.Copy!.Sequence) TryMove(temp.Path, backup.Path);
            return new SettingsStore(filePath, main.Copy!, mainIsGood: true, SettingsLoad.AsSaved);
        }

        if (best == backup)
        {
            Log.Warning($"settings: {filePath} {main.Describe()}{keptMain}; loaded the backup {backup.Path}");
            // the last save is lost when its file is damaged, or gone with no unfinished save to stand for it
            bool lastSaveLost = main.HeldUnreadableFile || (main.Copy is null && temp.Copy is null);
            return new SettingsStore(filePath, backup.Copy!, mainIsGood: false,
                lastSaveLost ? SettingsLoad.FromBackup : SettingsLoad.AsSaved);
        }

        Log.Warning($"settings: {filePath} {(main.Copy is null ? main.Describe() : "is older")}{keptMain}; "
                    + $"finishing the interrupted save in {temp.Path}");
        return new SettingsStore(filePath, temp.Copy!, mainIsGood: FinishInterruptedSave(main, backup, temp), SettingsLoad.AsSaved);
    }

    /// <summary>The last two steps of a save that a kill cut off: the old settings file to the backup, the new one in its place.</summary>
    private static bool FinishInterruptedSave(Slot main, Slot backup, Slot temp)
    {
        try
        {
            if (main.Copy is not null && !Directory.Exists(backup.Path)) File.Move(main.Path, backup.Path, overwrite: true);
            File.Move(temp.Path, main.Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings: could not finish the interrupted save ({e.Message}); the next save writes it again");
            return false;
        }
    }

    /// <summary>One of the three files, as found at load: absent, unreadable or damaged (a problem), or a readable copy.</summary>
    private sealed class Slot
    {
        private byte[]? _damagedBytes;

        private Slot(string path, string role)
        {
            Path = path;
            Role = role;
        }

        public string Path { get; }
        public string Role { get; }
        public SettingsFile.Copy? Copy { get; private set; }
        public string? Problem { get; private set; }

        /// <summary>A file was there, but no copy could be read from it (a directory holds none).</summary>
        public bool HeldUnreadableFile => Problem is not null && !_isDirectory;

        private bool _isDirectory;

        public static Slot Read(string path, string role)
        {
            var slot = new Slot(path, role);
            byte[] bytes;
            try
            {
                if (Directory.Exists(path))
                {
                    slot._isDirectory = true;
                    slot.Problem = "is a directory, not a file";
                    return slot;
                }
                if (!File.Exists(path)) return slot;
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                slot.Problem = $"cannot be read: {e.Message}";
                return slot;
            }

            try
            {
                slot.Copy = SettingsFile.Read(bytes);
            }
            catch (InvalidDataException e)
            {
                slot.Problem = $"is damaged: {e.Message}";
                slot._damagedBytes = bytes;
            }
            return slot;
        }

        public string Describe() => Problem ?? "is missing";

        /// <summary>Copies a damaged file aside before a later save can replace it; the text to add to the log line.</summary>
        public string KeepAsideIfDamaged()
        {
            if (_damagedBytes is null) return "";
            try
            {
                string kept = DamagedCopy.Keep(System.IO.Path.GetDirectoryName(Path)!, System.IO.Path.GetFileName(Path), "", _damagedBytes);
                return $", kept as {kept}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $", and no copy of it could be kept ({e.Message})";
            }
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The string that the backup file (the settings as they were one save earlier) holds under
    /// <paramref name="key"/>; false when there is no readable backup or no string there. For owners whose
    /// own value turned out unreadable.
    /// </summary>
    public bool TryGetBackupString(string key, out string value)
    {
        value = "";
        SettingsFile.Copy? backup;
        // a save in the background moves the backup aside while it writes
        lock (_diskGate) backup = Slot.Read(BackupPath, "the backup").Copy;
        if (backup is null || !backup.Values.TryGetValue(key, out var v) || v is not string s) return false;
        value = s;
        return true;
    }

    /// <summary>The type of the value under <paramref name="key"/>, or null when absent.</summary>
    public SettingValueType? TypeOf(string key) => _values.TryGetValue(key, out var v)
        ? v switch { int => SettingValueType.Int, float => SettingValueType.Float, _ => SettingValueType.String }
        : null;

    /// <summary>The int under <paramref name="key"/>; the default when absent or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The float under <paramref name="key"/>; the default when absent or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>The string under <paramref name="key"/>; the default when absent or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v switch { string s => s, Utf8Text u => u.Text, _ => defaultValue } : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// Sets the string whose UTF-8 encoding is <paramref name="utf8"/>, kept as those bytes: a large text made
    /// as UTF-8 (a record's JSON) is then escaped into the file straight from them, never held as a string
    /// unless it is read. The store owns the array from now on. Reads and the file are as for
    /// <see cref="SetString"/>.
    /// </summary>
    public void SetUtf8String(string key, byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw new ArgumentException("not valid UTF-8", nameof(utf8));
        Set(key, new Utf8Text(utf8));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _changes++;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _changes++;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _changes++;
    }

    /// <summary>
    /// Writes the store to disk atomically, now; true when the settings file was written. A failure is
    /// logged (once while saves keep failing) and leaves the previous file in place. Waits for a background
    /// save that is writing, and supersedes it.
    /// </summary>
    public bool Save() => SaveNow(rotateBackup: true);

    /// <summary>
    /// The same as <see cref="Save"/>, but the backup stays as it is and the settings file it would have
    /// received is dropped: for owners that found their value damaged in the settings file and recovered it,
    /// so the damage never reaches the backup.
    /// </summary>
    public bool SaveKeepingBackup() => SaveNow(rotateBackup: false);

    private bool SaveNow(bool rotateBackup)
    {
        var snapshot = Capture();
        var result = Write(snapshot, rotateBackup);
        Report(result);
        return result.Saved;
    }

    /// <summary>
    /// Captures the values now and writes them on another thread (see <see cref="WritesInBackground"/>). One
    /// background save at a time: start the next after <see cref="IsSaving"/> turns false, and collect each
    /// outcome with <see cref="TakeBackgroundOutcome"/>.
    /// </summary>
    public void SaveInBackground()
    {
        if (IsSaving) throw new InvalidOperationException("the previous background save is still writing");
        var snapshot = Capture();
        _background = WritesInBackground
            ? Task.Run(() => Write(snapshot, rotateBackup: true))
            : Task.FromResult(Write(snapshot, rotateBackup: true));
    }

    /// <summary>
    /// The outcome of the finished background save, reported (logged) here on the store's thread: true when
    /// it wrote the settings file. Null while it is writing, when there is none, or when a later save has
    /// already reported.
    /// </summary>
    public bool? TakeBackgroundOutcome()
    {
        if (_background is not { IsCompleted: true } done) return null;
        _background = null;
        var result = done.GetAwaiter().GetResult();
        if (result.Snapshot.Sequence <= _reportedSequence) return null;
        Report(result);
        return result.Saved;
    }

    /// <summary>For the benchmark: what a background save costs its caller's frame; the length of the new copy.</summary>
    internal int CaptureForBenchmark()
    {
        var snapshot = Capture();
        snapshot.Release();
        return snapshot.Bytes.Count;
    }

    private Snapshot Capture()
    {
        long sequence = ++_sequence;
        return new Snapshot(sequence, _writer.Write(_values, sequence), _changes);
    }

    private WriteResult Write(Snapshot snapshot, bool rotateBackup)
    {
        try
        {
            return WriteFiles(snapshot, rotateBackup);
        }
        finally
        {
            snapshot.Release();
        }
    }

    private WriteResult WriteFiles(Snapshot snapshot, bool rotateBackup)
    {
        lock (_diskGate)
        {
            // a later save was written first: this older copy must not replace it
            if (snapshot.Sequence <= _writtenSequence) return new WriteResult(snapshot, Saved: true, null, null);
            try
            {
                if (Directory.Exists(FilePath))
                    return new WriteResult(snapshot, Saved: false, $"{FilePath} is a directory, not a file", null);
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                bool rotate = rotateBackup && _mainIsGood && File.Exists(FilePath);
                // the backup is about to be replaced by the settings file: its file can carry the new copy
                if (rotate && !File.Exists(TempPath) && File.Exists(BackupPath) && TryMove(BackupPath, TempPath))
                    StepHook?.Invoke(SaveStep.BackupMovedToTemp);
                WriteTemp(snapshot.Bytes);

                string? backupProblem = null;
                if (rotate)
                {
                    backupProblem = MoveToBackup();
                    if (backupProblem is null) StepHook?.Invoke(SaveStep.MainMovedToBackup);
                }
                File.Move(TempPath, FilePath, overwrite: true);
                StepHook?.Invoke(SaveStep.TempMovedToMain);

                _mainIsGood = true;
                _writtenSequence = snapshot.Sequence;
                return new WriteResult(snapshot, Saved: true, backupProblem, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new WriteResult(snapshot, Saved: false, e.Message, e);
            }
        }
    }

    private void WriteTemp(ArraySegment<byte> copy)
    {
        byte[] bytes = copy.Array!;
        // unbuffered, so that each step below is on disk as far as it got
        using (var temp = new FileStream(TempPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            StepHook?.Invoke(SaveStep.TempOpened);
            long length = CopyFileLength(copy.Count, temp.Length);
            int half = copy.Count / 2;
            temp.Write(bytes, 0, half);
            StepHook?.Invoke(SaveStep.TempHalfWritten);
            temp.Write(bytes, half, copy.Count - half);
            WritePadding(temp, length - copy.Count);
            if (temp.Length > length) temp.SetLength(length);
            StepHook?.Invoke(SaveStep.TempWritten);
            temp.Flush(flushToDisk: true);
        }
        StepHook?.Invoke(SaveStep.TempFlushed);
    }

    /// <summary>
    /// How long the file of a copy of <paramref name="copyLength"/> bytes is made, written over a file of
    /// <paramref name="fileLength"/>: a copy that is a little shorter keeps the file's length, padded with
    /// spaces after the JSON, and a longer one gets room to grow, so that most saves change no length (which
    /// would make the flush write the file system's records too).
    /// </summary>
    internal static long CopyFileLength(int copyLength, long fileLength)
    {
        if (copyLength <= fileLength && copyLength >= fileLength / 2) return fileLength;
        const int Block = 4096;
        long withRoom = copyLength + copyLength / 8;
        return (withRoom + Block - 1) / Block * Block;
    }

    private static readonly byte[] Spaces = CreateSpaces();

    private static byte[] CreateSpaces()
    {
        var spaces = new byte[16 * 1024];
        Array.Fill(spaces, (byte)' ');
        return spaces;
    }

    private static void WritePadding(FileStream file, long count)
    {
        for (; count > 0; count -= Spaces.Length)
            file.Write(Spaces, 0, (int)Math.Min(count, Spaces.Length));
    }

    /// <summary>Moves a file to a name that is free; false when it cannot be moved, and the caller goes on without (a save
    /// then writes a new temporary file, and its move over the backup tells what is wrong).</summary>
    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Moves the settings file to the backup; the problem when that cannot be done (the save goes on without a backup).</summary>
    private string? MoveToBackup()
    {
        if (Directory.Exists(BackupPath)) return $"the backup {BackupPath} is a directory, not a file";
        try
        {
            File.Move(FilePath, BackupPath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the backup {BackupPath} cannot be written: {e.Message}";
        }
    }

    private void Report(WriteResult result)
    {
        if (result.Snapshot.Sequence <= _reportedSequence) return;
        _reportedSequence = result.Snapshot.Sequence;
        if (!result.Saved)
        {
            SaveProblem = result.Problem;
            if (_failing) return;
            _failing = true;
            Log.Error($"settings: saving {FilePath} failed ({result.Problem}); what is on disk stays, and later saves try again",
                result.Error);
            return;
        }

        _savedChanges = result.Snapshot.Changes;
        SaveProblem = result.Problem;
        if (_failing)
        {
            _failing = false;
            Log.Info($"settings: {FilePath} is saved again");
        }
        if (result.Problem is not null && !_backupFailing)
        {
            _backupFailing = true;
            Log.Error($"settings: {result.Problem}; {FilePath} was saved without one");
        }
        else if (result.Problem is null && _backupFailing)
        {
            _backupFailing = false;
            Log.Info($"settings: the backup {BackupPath} is written again");
        }
    }

    /// <summary>A copy to write; its bytes go back to the pool once it is written (or found superseded).</summary>
    private sealed record Snapshot(long Sequence, ArraySegment<byte> Bytes, long Changes)
    {
        public void Release() => System.Buffers.ArrayPool<byte>.Shared.Return(Bytes.Array!);
    }

    /// <summary>A write's outcome; <see cref="Problem"/> is why it failed, or, when saved, why the backup was not written.</summary>
    private sealed record WriteResult(Snapshot Snapshot, bool Saved, string? Problem, Exception? Error);
}
