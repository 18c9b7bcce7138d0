namespace TargetKick.Platform;

/// <summary>
/// The saved game: whole numbers, floats and texts by key, kept in one file. Writes stay in memory
/// until <see cref="Save"/>, which rewrites the file only when something changed. Disk trouble never
/// stops the game: the first failed save is logged in one line and raises <see cref="CannotSave"/>,
/// later ones keep trying quietly with the changes kept in memory, and a save that goes through again
/// says so once and clears it.
/// </summary>
/// <remarks>
/// Written in the background (the windowed game's choice), a save takes the state as it is and returns;
/// the file is written as a save always is, on a worker, and <see cref="Flush"/> waits for it. A failure
/// is told the same way, a little later, and the next save tries again.
/// </remarks>
public sealed class PreferenceStore
{
    readonly object gate = new();
    readonly Log log;
    readonly SavedGamePaths? paths;
    readonly PreferenceMaps maps;
    readonly bool canSave;
    readonly LatestStateWriter<PreferenceMaps>? background;
    bool dirty;
    bool saveFailing;

    /// <param name="writeInBackground">Saves write the file on a worker thread instead of before they return.</param>
    public PreferenceStore(string filePath, Log log, bool writeInBackground = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (writeInBackground) background = new LatestStateWriter<PreferenceMaps>(WriteInBackground);
        paths = new SavedGamePaths(filePath);
        var load = SavedGameLoader.Load(paths);
        maps = load.Maps;
        dirty = load.NeedsWrite;
        canSave = load.CanSave;
        if (load.LogLine != null)
        {
            if (load.IsProblem) log.Error(load.LogLine);
            else log.Info(load.LogLine);
        }
    }

    PreferenceStore(Log log)
    {
        this.log = log;
        maps = new PreferenceMaps();
        canSave = false;
    }

    /// <summary>A store with no file behind it; <see cref="Save"/> does nothing.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(log);
    }

    /// <summary>The saved game's file, or "" for a store kept only in memory.</summary>
    public string FilePath => paths?.File ?? "";

    /// <summary>
    /// True while the player's progress cannot be saved: the last save failed (a read-only or full
    /// disk), or this session was started without saving. The game reads it to tell the player.
    /// </summary>
    public bool CannotSave
    {
        get { lock (gate) return paths != null && (!canSave || saveFailing); }
    }

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty
    {
        get { lock (gate) return dirty; }
    }

    public int GetInt(string key)
    {
        key = Key(key);
        lock (gate) return maps.Ints.TryGetValue(key, out var value) ? value : 0;
    }

    public float GetFloat(string key)
    {
        key = Key(key);
        lock (gate) return maps.Floats.TryGetValue(key, out var value) ? value : 0f;
    }

    public string GetString(string key)
    {
        key = Key(key);
        lock (gate) return maps.Strings.TryGetValue(key, out var value) ? value : "";
    }

    public bool HasKey(string key)
    {
        key = Key(key);
        lock (gate) return maps.Contains(key);
    }

    public void SetInt(string key, int value)
    {
        key = Key(key);
        lock (gate)
        {
            if (maps.Ints.TryGetValue(key, out var old) && old == value) return;
            maps.Remove(key);
            maps.Ints[key] = value;
            dirty = true;
        }
    }

    public void SetFloat(string key, float value)
    {
        key = Key(key);
        lock (gate)
        {
            // Bitwise, so that -0 over 0 or one NaN over another still counts as a change.
            if (maps.Floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
            maps.Remove(key);
            maps.Floats[key] = value;
            dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        key = Key(key);
        value = PreferenceFileFormat.ToStorableText(value ?? "");
        lock (gate)
        {
            if (maps.Strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
            maps.Remove(key);
            maps.Strings[key] = value;
            dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        key = Key(key);
        lock (gate)
        {
            if (maps.Remove(key)) dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (maps.IsEmpty) return;
            maps.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes the file if anything changed since the last save; never throws for disk trouble.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty || paths == null || !canSave) return;
            if (background != null)
            {
                // The state as it is now; a change after this is the next save's.
                background.Post(maps.Copy());
                dirty = false;
                return;
            }
            if (Write(maps)) dirty = false;
        }
    }

    /// <summary>Waits until the last save is on disk (at once when saves are written before they return).</summary>
    public void Flush() => background?.Flush();

    void WriteInBackground(PreferenceMaps state)
    {
        if (!Write(state))
            lock (gate) dirty = true;
    }

    /// <summary>Writes one state of the saved game; false when it did not reach the disk.</summary>
    bool Write(PreferenceMaps state)
    {
        var content = PreferenceFileFormat.Write(state);
        if (content.Length > PreferenceFileFormat.MaxFileBytes)
        {
            log.Error($"Saved game not written to {paths!.File}: it would be {content.Length / (1024 * 1024)} MiB, more than the "
                + $"{PreferenceFileFormat.MaxFileBytes / (1024 * 1024)} MiB a saved game may take; the previous save stays.");
            return false;
        }
        try
        {
            AtomicFileWriter.Replace(paths!, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            lock (gate)
            {
                if (saveFailing) return false;
                saveFailing = true;
            }
            log.Error($"Saved game could not be written to {paths!.File} ({e.Message.ReplaceLineEndings(" ")}); "
                + "the game goes on without saving, the changes stay in memory and later saves try again quietly.");
            return false;
        }
        lock (gate)
        {
            if (!saveFailing) return true;
            saveFailing = false;
        }
        log.Info($"Saved game written to {paths!.File} again.");
        return true;
    }

    static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return PreferenceFileFormat.ToStorableText(key);
    }
}
