using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Preferences;

/// <summary>
/// Everything the game remembers between runs: int, float and string values under case-sensitive
/// keys. Writes are visible to reads at once; they reach disk on <see cref="Flush"/>, which the
/// frame loop triggers through <see cref="Tick"/> a few seconds after the first unsaved write.
/// Neither loading nor saving ever throws: a bad file is set aside, a failed save is logged once and
/// retried, and a file that must not be touched (unreadable, or no regular file) leaves the store
/// working in memory only. <see cref="SaveProblem"/> says why saving does not work.
/// </summary>
/// <remarks>
/// Reading a key stored with another type returns the default. Unpaired surrogates in keys and
/// strings become U+FFFD, since the file (UTF-8) cannot hold them.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>How long the store stays dirty before <see cref="Tick"/> saves it.</summary>
    public const double AutoFlushDelaySeconds = 3.0;

    private readonly Lock gate = new();
    private readonly Lock flushGate = new();
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly string? refusal;
    private long changes;
    private long savedChanges;
    private bool fileIsSound;
    private double? dirtySince;
    private string? saveProblem;

    private PreferenceStore(string? path, PreferenceLoad load)
    {
        FilePath = path;
        values = load.Values;
        fileIsSound = load.FileIsSound;
        refusal = load.Refusal;
        saveProblem = refusal;
        // A state recovered from the backup is written back soon, so the next start finds it first.
        changes = load.Recovered ? 1 : 0;
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Where the previous saved file is kept; null for an in-memory store.</summary>
    public string? BackupPath => FilePath is null ? null : PreferenceFileLoader.BackupPathFor(FilePath);

    /// <summary>True while some write has not reached disk.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return changes != savedChanges;
            }
        }
    }

    /// <summary>
    /// Why changes do not reach disk: the file was refused at start, or the last save failed (a full
    /// disk...). Null while saving works.
    /// </summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return saveProblem;
            }
        }
    }

    /// <summary>Loads the store from <paramref name="path"/>; a missing or damaged file gives a usable store.</summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        return new PreferenceStore(fullPath, PreferenceFileLoader.Load(fullPath));
    }

    /// <summary>A store that lives only in memory; <see cref="Flush"/> succeeds without touching disk.</summary>
    public static PreferenceStore InMemory() =>
        new(null, new PreferenceLoad(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), false, false));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out var value) ? value.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(WellFormedText.Of(value)));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        var name = WellFormedText.Of(key);
        lock (gate)
        {
            return values.ContainsKey(name);
        }
    }

    public void DeleteKey(string key)
    {
        var name = WellFormedText.Of(key);
        lock (gate)
        {
            if (values.Remove(name))
            {
                changes++;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count > 0)
            {
                values.Clear();
                changes++;
            }
        }
    }

    /// <summary>
    /// Writes unsaved changes to disk atomically, keeping the previous file as the backup. On failure
    /// the error is returned (and logged when it is new), the file on disk is unchanged and the store
    /// stays dirty. A refused file is never written.
    /// </summary>
    public FlushResult Flush()
    {
        lock (flushGate)
        {
            Dictionary<string, PreferenceValue> saving;
            long savingChanges;
            lock (gate)
            {
                if (changes == savedChanges)
                {
                    return FlushResult.Success;
                }

                savingChanges = changes;
                if (FilePath is null)
                {
                    savedChanges = savingChanges;
                    return FlushResult.Success;
                }

                if (refusal is not null)
                {
                    return FlushResult.Failure(refusal);
                }

                saving = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
            }

            var failure = Write(FilePath, saving);
            string? previous;
            lock (gate)
            {
                previous = saveProblem;
                saveProblem = failure;

                // Writes made while the file was being written keep the store dirty.
                if (failure is null)
                {
                    savedChanges = savingChanges;
                }
            }

            // A full disk fails every retry the same way; the log hears of it once.
            if (failure is not null && failure != previous)
            {
                Log.Error(failure);
            }
            else if (failure is null && previous is not null)
            {
                Log.Info($"Preferences saved to '{FilePath}' again.");
            }

            return failure is null ? FlushResult.Success : FlushResult.Failure(failure);
        }
    }

    /// <summary>
    /// Called by the frame loop every frame with the real (unscaled) seconds since start. Saves once
    /// the store has been dirty for <see cref="AutoFlushDelaySeconds"/>; a failed save is retried after
    /// the same delay.
    /// </summary>
    public void Tick(double realSeconds)
    {
        if (!IsDirty)
        {
            dirtySince = null;
            return;
        }

        dirtySince ??= realSeconds;
        if (realSeconds - dirtySince.Value >= AutoFlushDelaySeconds)
        {
            dirtySince = realSeconds;
            Flush();
        }
    }

    private string? Write(string path, Dictionary<string, PreferenceValue> snapshot)
    {
        try
        {
            var contents = PreferenceFileFormat.Serialize(snapshot);
            if (contents.Length > PreferenceFileFormat.MaxFileBytes)
            {
                return $"Could not save preferences to '{path}': {contents.Length} bytes exceed the {PreferenceFileFormat.MaxFileBytes} the game reads back.";
            }

            AtomicFile.Write(path, contents, fileIsSound ? BackupPath : null);
            fileIsSound = true;
            return null;
        }
        catch (Exception e)
        {
            return $"Could not save preferences to '{path}': {e.Message}";
        }
    }

    private bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        var name = WellFormedText.Of(key);
        lock (gate)
        {
            return values.TryGetValue(name, out value) && value.Type == type;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        var name = WellFormedText.Of(key);
        lock (gate)
        {
            values[name] = value;
            changes++;
        }
    }
}
