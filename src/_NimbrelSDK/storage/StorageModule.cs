using Nimbrel.Platform.Storage;

namespace NimbrelSDK;

/// <summary>
/// The service layer's key-value store over "LocalSave.sav" in the data folder: loaded whole at start, changed in
/// memory, and written back soon after a value changes (at most once per <see cref="WRITE_INTERVAL_SECONDS"/> of
/// real time, so a burst of changes costs one write), when <see cref="Flush"/> asks, and when the application is
/// paused, regains focus or quits: a run killed at any moment loses at most the last fraction of a second. Every
/// operation is static and safe before <see cref="Initialize"/>: it logs and returns its default. A value is read
/// with the type it was written with. A value set after the quit write is written at once.
/// </summary>
public sealed class StorageModule : MonoSingleton<StorageModule>
{
    public const string SyncHashSet = "SyncHashSet";
    public const string CloudSynced = "SyncedToCloud";

    public const double WRITE_INTERVAL_SECONDS = 0.25;

    private const string NotInitialized = "StorageModule is not initialized, make sure you initialize it before calling to it's functions!";

    private KeyValueSaveFile? _file;
    private bool _isInitialized;
    private bool _quitWritten;
    private bool _lifecycleSubscribed;
    private bool _changed;
    private double _lastWrite = double.NegativeInfinity;

    public static bool IsInitialized => Ready() is not null;

    /// <summary>The file behind the store, once initialized.</summary>
    public static string? FilePath => Ready()?._file?.FilePath;

    public static void Initialize()
    {
        if (!HasInstance)
        {
            CreateInstance(true);
            return;
        }

        // An instance may exist without being opened. If it is already open, Open returns at once,
        // so calling Initialize again neither reloads the file nor subscribes twice.
        CurrentInstance!.Open();
    }

    /// <summary>
    /// Writes the store now rather than at the next interval (the boot, once its first values are set);
    /// <paramref name="reason"/> goes into the logged line.
    /// </summary>
    public static void Flush(string reason)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->Flush: " + NotInitialized);
            return;
        }

        storage.Sync(reason);
    }

    public static bool HasKey(string key)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->HasKey: " + NotInitialized);
            return false;
        }

        return storage.HasKeyPrivate(key);
    }

    public static T GetValue<T>(string key) => GetValue<T>(key, default!);

    public static T GetValue<T>(string key, T defaultValue)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->GetValue<T>: " + NotInitialized);
            return defaultValue;
        }

        try
        {
            return storage.Get(key, defaultValue);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidCastException)
        {
            // One line naming the value and what is wrong with it: a stored value is data, its stack says nothing.
            SdkRuntime.Log.Error("Storage value " + key + " is not a " + typeof(T).Name + " type (" + e.Message + ")");
            return default!;
        }
    }

    public static void SetValue<T>(string key, T value)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->SetValue: " + NotInitialized);
            return;
        }

        storage.Set(key, value);
    }

    public static bool HasSynchronizableKey(string key)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->HasSynchronizableKey: " + NotInitialized);
            return false;
        }

        return storage.HasSynchronizable(key);
    }

    public static List<string>? GetSynchronizableHashSet()
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("GetSynchronizableHashSet: " + NotInitialized);
            return null;
        }

        // Null can mean that the store is not ready or that no set was saved; only the first case
        // logs an error.
        return storage.Get<List<string>?>(SyncHashSet, null);
    }

    public static void SetSynchronizableHashSet(List<string> newSet)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("SetSynchronizableHashSet: " + NotInitialized);
            return;
        }

        storage.Set(SyncHashSet, newSet);
    }

    public static byte[]? ReadSaveAsBytes()
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->ReadSaveAsBytes: " + NotInitialized);
            return null;
        }

        return storage._file!.ToBytes();
    }

    public static void WriteBytesToSave(byte[] data)
    {
        if (Ready() is not { } storage)
        {
            SdkRuntime.Log.Error("StorageModule->WriteBytesToSave: " + NotInitialized);
            return;
        }

        if (!storage._file!.TryReplaceWith(data, out var error))
        {
            SdkRuntime.Log.Error("StorageModule->WriteBytesToSave: the data is not a storage file (" + error + "); the store is unchanged.");
        }
        else if (storage._quitWritten)
        {
            // Past the quit write nothing else writes the store, as for single values.
            storage.Sync();
        }
        else
        {
            storage._changed = true;
        }
    }

    protected override void Init()
    {
        if (!_isInitialized)
        {
            Open();
        }
    }

    protected override void Update()
    {
        if (_changed && SdkRuntime.Clock.UnscaledTime - _lastWrite >= WRITE_INTERVAL_SECONDS)
        {
            Sync();
        }
    }

    /// <summary>Keeps the instance: other components still save while the application quits.</summary>
    protected override void OnApplicationQuit()
    {
        // Writes everything changed so far before the flag goes up; components that save later in
        // the quit rely on the flag for their own write.
        Sync();
        _quitWritten = true;
    }

    protected override void OnDestroy()
    {
        if (_lifecycleSubscribed)
        {
            // The events belong to SdkRuntime and can outlive this object; handlers left on them
            // would keep it reachable and go on syncing its file after its destruction.
            SdkRuntime.Events.Paused -= OnPaused;
            SdkRuntime.Events.FocusChanged -= OnFocusChanged;
            _lifecycleSubscribed = false;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// The pattern fails both for a missing instance and for one not yet opened, so callers need
    /// only this one test.
    /// </summary>
    private static StorageModule? Ready() => CurrentInstance is { _isInitialized: true } storage ? storage : null;

    private void Open()
    {
        if (_isInitialized)
        {
            return;
        }

        // The order matters: if opening throws, the flag stays false, nothing is subscribed, and a
        // later Initialize can try again. The key check at the end needs _file to be assigned.
        _file = KeyValueSaveFile.Open(Path.Combine(SdkRuntime.DataPath, GlobalConstants.LocalSaveFilePath), SdkRuntime.Log, SdkRuntime.WallClock);
        _isInitialized = true;
        SdkRuntime.Events.Paused += OnPaused;
        SdkRuntime.Events.FocusChanged += OnFocusChanged;
        _lifecycleSubscribed = true;
        // A new store starts with this key set to true, in memory until the next Sync. A value
        // already saved, even false, is kept.
        if (!HasKeyPrivate(CloudSynced))
        {
            Set(CloudSynced, true);
        }
    }

    private void OnPaused(bool paused)
    {
        if (paused)
        {
            Sync();
        }
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            Sync();
        }
    }

    /// <summary>
    /// Checking the key first means Load is asked only for keys that exist, and defaultValue stands
    /// for absence, not for a failed read.
    /// </summary>
    private T Get<T>(string key, T defaultValue) => HasKeyPrivate(key) ? _file!.Load<T>(key) : defaultValue;

    private void Set<T>(string key, T value)
    {
        _file!.Save(key, value);
        if (_quitWritten)
        {
            Sync();
        }
        else
        {
            _changed = true;
        }
    }

    private bool HasKeyPrivate(string key) => _file!.KeyExists(key);

    /// <summary>
    /// False when no set was saved, when the saved set is null, and when the set lacks the key.
    /// </summary>
    private bool HasSynchronizable(string key) =>
        HasKeyPrivate(SyncHashSet) && (Get<List<string>?>(SyncHashSet, null)?.Contains(key) ?? false);

    private void Sync(string? reason = null)
    {
        if (_file is null)
        {
            return;
        }

        // A failed write stays pending: the next interval tries again.
        _lastWrite = SdkRuntime.Clock.UnscaledTime;
        if (_file.Sync())
        {
            _changed = false;
            SdkRuntime.Log.Info("Storage file " + _file.FilePath + " written (" + _file.Keys.Count + " entries" + (reason is null ? "" : "; " + reason) + ").");
        }
    }
}
