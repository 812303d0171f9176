/*
 * Exercises the static StorageModule through a headless host that can raise engine events, run
 * frames and restart. The usual path is Initialize, SetValue, an event that causes a write,
 * Restart, Initialize again and a read, so what is read last must have come from the file. Other
 * tests damage or block that file, or call the module before Initialize, and check the log and the
 * fallback value. The order matters: without a write before Restart, a value lives only in memory
 * and is lost.
 */
using System.Text;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests;

public sealed class StorageModuleTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public sealed record PromoEntry(string Url, int Shows);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tick counts end in 1237 and 1231, so a format that keeps only whole milliseconds (10000
    /// ticks) would lose the tail and fail. The int64 value does not fit in 32 bits, and the list
    /// covers an empty string, non-ASCII letters and quotes that need escaping.
    /// </summary>
    public static TheoryData<string, object> RoundTrips => new()
    {
        { "bool", true },
        { "int32", -123456 },
        { "int64", 1798168756123L },
        { "datetime utc, ticks not divisible by 10000", new DateTime(638712345678901237L, DateTimeKind.Utc) },
        { "datetime local", new DateTime(638712345678901231L, DateTimeKind.Local) },
        { "datetime unspecified (a local date)", new DateTime(2026, 3, 14) },
        { "list of strings", new List<string> { "a", "", "ü ß \"quoted\"" } },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Every_value_type_round_trips_exactly_through_the_file(string what, object value)
    {
        StorageModule.Initialize();
        // The value arrives typed as object, so Set and Get build the generic call from its
        // run-time type; a plain call would store it as object.
        Set(what, value);
        _host.Engine.Events.RaisePause(true);
        _host.Restart();
        StorageModule.Initialize();

        var back = Get(what, value.GetType());
        Assert.Equal(value, back);
        // DateTime equality compares ticks and ignores Kind, so a UTC time read back as local
        // would pass the check above. Kind therefore needs its own assertion.
        if (value is DateTime time)
        {
            var backTime = (DateTime)back!;
            Assert.Equal(time.Ticks, backTime.Ticks);
            Assert.Equal(time.Kind, backTime.Kind);
        }
    }

    [Fact]
    public void Records_and_maps_of_records_round_trip_with_their_times()
    {
        StorageModule.Initialize();
        var start = new DateTime(638712345678901237L, DateTimeKind.Utc);
        // The extra 31 ticks are 3.1 microseconds, which shows that times nested in a record keep
        // full precision too.
        var session = new SessionContainer(start, "Europe/Berlin") { LastActivityTimeUTC = start.AddTicks(31) };
        var promos = new Dictionary<string, PromoEntry> { ["com.nimbrel.other"] = new("http://127.0.0.1/v.mp4", 3) };
        StorageModule.SetValue("LastSession", session);
        StorageModule.SetValue("cross_promo_config", promos);
        _host.Engine.Events.RaiseQuit();
        _host.Restart();
        StorageModule.Initialize();

        var back = StorageModule.GetValue<SessionContainer>("LastSession");
        Assert.Equal(start.Ticks, back.StartTimeUTC.Ticks);
        Assert.Equal(DateTimeKind.Utc, back.StartTimeUTC.Kind);
        Assert.Equal(session.LastActivityTimeUTC, back.LastActivityTimeUTC);
        Assert.Equal("Europe/Berlin", back.TimeZoneID);
        Assert.Equal(promos, StorageModule.GetValue<Dictionary<string, PromoEntry>>("cross_promo_config"));
    }

    [Fact]
    public void A_value_read_with_another_type_gives_the_zero_value_and_the_type_error()
    {
        StorageModule.Initialize();
        StorageModule.SetValue("LastConsecutiveDay", new DateTime(2026, 3, 14));

        // A type mismatch gives the zero value of the requested type, not the caller's default: 0
        // comes back although 7 was passed. A missing store behaves differently, as the row with 5
        // in CallsBeforeInitialize shows.
        Assert.Equal(0, StorageModule.GetValue("LastConsecutiveDay", 7));
        Assert.True(_host.Logged("Storage value LastConsecutiveDay is not a Int32 type"));
        Assert.Null(StorageModule.GetValue<SessionContainer?>("LastConsecutiveDay", null));
        Assert.True(_host.Logged("Storage value LastConsecutiveDay is not a SessionContainer type"));
        // The mismatch has to be detected and reported as an ordinary error, not surface as a
        // logged exception.
        Assert.DoesNotContain(_host.Engine.Memory.Entries, e => e.Level == Nimbrel.Platform.Log.LogLevel.Exception);
    }

    /// <summary>
    /// Each row holds the log prefix, the call and its expected result. The calls are delegates so
    /// that they run inside the test, and those without a result return null to fit the same shape.
    /// The two GetValue rows differ only in the default, 0 and 5, which proves that the caller's
    /// default is returned.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> CallsBeforeInitialize => new()
    {
        { "StorageModule->HasKey: ", () => StorageModule.HasKey("x"), false },
        { "StorageModule->GetValue<T>: ", () => StorageModule.GetValue("ConscutiveDays", 0), 0 },
        { "StorageModule->GetValue<T>: ", () => StorageModule.GetValue("ConscutiveDays", 5), 5 },
        { "StorageModule->SetValue: ", () => { StorageModule.SetValue("x", 1); return null; }, null },
        { "StorageModule->HasSynchronizableKey: ", () => StorageModule.HasSynchronizableKey("x"), false },
        { "GetSynchronizableHashSet: ", () => StorageModule.GetSynchronizableHashSet(), null },
        { "SetSynchronizableHashSet: ", () => { StorageModule.SetSynchronizableHashSet(new List<string> { "x" }); return null; }, null },
        { "StorageModule->ReadSaveAsBytes: ", () => StorageModule.ReadSaveAsBytes(), null },
        { "StorageModule->WriteBytesToSave: ", () => { StorageModule.WriteBytesToSave(new byte[] { 1 }); return null; }, null },
    };

    [Theory]
    [MemberData(nameof(CallsBeforeInitialize))]
    public void Calls_before_initialize_log_their_error_once_and_return_the_default(string prefix, Func<object?> call, object? expected)
    {
        Assert.Equal(expected, call());
        Assert.Equal(1, _host.CountLogged(prefix + "StorageModule is not initialized, make sure you initialize it before calling to it's functions!"));
        // A call made too early must not initialize the module as a side effect.
        Assert.False(StorageModule.IsInitialized);
    }

    [Fact]
    public void A_value_set_before_initialize_is_not_stored()
    {
        StorageModule.SetValue("x", 1);
        StorageModule.Initialize();
        Assert.False(StorageModule.HasKey("x"));
    }

    [Fact]
    public void A_fresh_store_marks_itself_synced_and_a_second_initialize_changes_nothing()
    {
        StorageModule.Initialize();
        Assert.True(StorageModule.GetValue<bool>("SyncedToCloud"));
        // Initialize sets this flag to true on an empty store, so false is the value that would
        // reveal a second Initialize running the set-up again.
        StorageModule.SetValue("SyncedToCloud", false);
        StorageModule.Initialize();
        Assert.False(StorageModule.GetValue<bool>("SyncedToCloud"));
        Assert.Single(_host.World.FindObjectsOfType<StorageModule>());
        // Asking before a set of synchronizable keys exists gives false and logs no error; the
        // count below confirms the latter.
        Assert.False(StorageModule.HasSynchronizableKey("x"));
        Assert.Equal(0, _host.Engine.Memory.Count(Nimbrel.Platform.Log.LogLevel.Error));
        StorageModule.SetSynchronizableHashSet(new List<string> { "x" });
        Assert.True(StorageModule.HasSynchronizableKey("x"));
    }

    /// <summary>
    /// The last column says whether a value set just before the action is still there after a
    /// restart. The final row does nothing at all, so neither an event nor a frame gives the store
    /// a chance to write.
    /// </summary>
    public static TheoryData<string, Action<SdkTestHost>, bool> Writes => new()
    {
        { "pause writes", h => h.Engine.Events.RaisePause(true), true },
        { "focus gained writes", h => h.Engine.Events.RaiseFocus(true), true },
        { "quit writes", h => h.Engine.Events.RaiseQuit(), true },
        { "focus lost does not write", h => h.Engine.Events.RaiseFocus(false), false },
        { "resume does not write", h => h.Engine.Events.RaisePause(false), false },
        { "frames past the write interval write", h => h.Host.RunFrames(WriteIntervalFrames + 1), true },
        { "a kill before the next frame loses the value", _ => { }, false },
    };

    // Frames of the headless host's 1/60 s that make up the store's write interval.
    private static int WriteIntervalFrames => (int)Math.Ceiling(StorageModule.WRITE_INTERVAL_SECONDS * 60);

    [Theory]
    [MemberData(nameof(Writes))]
    public void The_file_is_written_soon_after_a_change_and_on_pause_focus_gained_and_quit(string what, Action<SdkTestHost> happen, bool kept)
    {
        StorageModule.Initialize();
        StorageModule.SetValue("ConscutiveDays", 4);
        happen(_host);
        // Restart comes straight after the action, so only what that action wrote can be found
        // again.
        _host.Restart();
        StorageModule.Initialize();
        Assert.True(kept == StorageModule.HasKey("ConscutiveDays"), what);
    }

    [Fact]
    public void A_burst_of_changes_is_one_write_and_an_unchanged_store_is_not_written_again()
    {
        StorageModule.Initialize();
        // Lets a write left over from Initialize happen first, so that it is counted in the
        // starting number and not mistaken for part of the burst.
        _host.Host.RunFrames(WriteIntervalFrames + 1);
        int before = _host.CountLogged(" written (");
        for (int i = 0; i < 100; i++)
        {
            StorageModule.SetValue("ConscutiveDays", i);
        }

        // Four intervals leave room for further writes, so a store that rewrote itself without a
        // change would push the count past one.
        _host.Host.RunFrames(4 * WriteIntervalFrames);

        Assert.Equal(before + 1, _host.CountLogged(" written ("));
        // The single write must carry the last value of the loop, not the first one that marked
        // the store as changed.
        Assert.Contains("\"value\": 99", File.ReadAllText(_host.StorePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_set_after_the_quit_write_is_written_at_once()
    {
        StorageModule.Initialize();
        _host.Engine.Events.RaiseQuit();
        // No event or frame follows, so the value survives only if SetValue itself writes once the
        // quit write is done.
        StorageModule.SetValue("LastSession", new SessionContainer(_host.Clock.UtcNow, "Etc/UTC"));
        _host.Restart();
        StorageModule.Initialize();
        Assert.True(StorageModule.HasKey("LastSession"));
    }

    [Fact]
    public void A_write_cut_off_midway_leaves_the_previous_file_readable()
    {
        StorageModule.Initialize();
        StorageModule.SetValue("ConscutiveDays", 4);
        _host.Engine.Events.RaisePause(true);

        // A kill during the next write leaves a half-written file beside the store, never in its place.
        StorageModule.SetValue("ConscutiveDays", 5);
        var full = StorageModule.ReadSaveAsBytes()!;
        // The bytes already hold the value 5, but half of them under the temporary name must not
        // be picked up. The store file still holds 4 from the pause write.
        File.WriteAllBytes(_host.StorePath + ".writing", full[..(full.Length / 2)]);
        _host.Restart();
        StorageModule.Initialize();
        Assert.Equal(4, StorageModule.GetValue<int>("ConscutiveDays"));

        // A write that fails part way (here: the temporary file cannot be created) keeps the old file and says so.
        File.Delete(_host.StorePath + ".writing");
        // A directory under the temporary name makes creating the file fail. The half-written file
        // is deleted first because a directory cannot be created where a file exists.
        Directory.CreateDirectory(_host.StorePath + ".writing");
        StorageModule.SetValue("ConscutiveDays", 6);
        _host.Engine.Events.RaisePause(true);
        Assert.True(_host.Logged("could not be written"));
        _host.Restart();
        StorageModule.Initialize();
        Assert.Equal(4, StorageModule.GetValue<int>("ConscutiveDays"));
    }

    /// <summary>
    /// The rows fail at different depths: in the JSON syntax, in the format of the outer object, in
    /// the type name of an entry, and in converting a value to its declared type.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "truncated", "{\"format\": \"nimbrel-key-value\", \"version\": 1, \"entries\": {\"ConscutiveDays\": {\"type\": \"int32\", \"val" },
        { "not this format", "{\"Save\": \"{}\"}" },
        { "not JSON at all", "\u0001\u0002binary" },
        { "an entry of an unknown type", "{\"format\": \"nimbrel-key-value\", \"version\": 1, \"entries\": {\"x\": {\"type\": \"quaternion\", \"value\": 1}}}" },
        { "a value that does not fit its type", "{\"format\": \"nimbrel-key-value\", \"version\": 1, \"entries\": {\"x\": {\"type\": \"datetime\", \"value\": \"yesterday\"}}}" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_logged_kept_aside_and_the_store_starts_empty(string what, string text)
    {
        // Latin-1 writes one byte per character and no byte order mark, so the file holds just the
        // characters given.
        File.WriteAllText(_host.StorePath, text, Encoding.Latin1);
        var original = File.ReadAllBytes(_host.StorePath);
        StorageModule.Initialize();

        Assert.True(_host.Logged("could not be read"), what);
        Assert.True(_host.Logged("kept aside as LocalSave.sav.broken-20260314-090000"), what);
        Assert.False(StorageModule.HasKey("ConscutiveDays"));
        // After the broken file is set aside the store is treated like a fresh one, flag included.
        Assert.True(StorageModule.GetValue<bool>("SyncedToCloud"));

        // This write creates a new store file; the copy set aside must remain the only one and
        // keep its bytes untouched.
        _host.Engine.Events.RaisePause(true);
        var aside = Assert.Single(Directory.GetFiles(_host.DataPath, "LocalSave.sav.broken-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    [Fact]
    public void The_store_as_bytes_replaces_the_store_and_bad_bytes_change_nothing()
    {
        StorageModule.Initialize();
        StorageModule.SetValue("ConscutiveDays", 3);
        // The snapshot is taken at 3 and the store then moves on to 9, so reading 3 again proves
        // that WriteBytesToSave replaces the current content.
        var bytes = StorageModule.ReadSaveAsBytes()!;
        StorageModule.SetValue("ConscutiveDays", 9);
        StorageModule.WriteBytesToSave(bytes);
        Assert.Equal(3, StorageModule.GetValue<int>("ConscutiveDays"));

        // Rejected bytes must leave the store as it was, so the 3 is checked once more after the
        // failure.
        StorageModule.WriteBytesToSave(Encoding.UTF8.GetBytes("{ not json"));
        Assert.True(_host.Logged("StorageModule->WriteBytesToSave: the data is not a storage file"));
        Assert.Equal(3, StorageModule.GetValue<int>("ConscutiveDays"));
    }

    [Fact]
    public void Json_helper_wraps_arrays_in_items_and_data_helper_keeps_null()
    {
        var items = new[] { new PromoEntry("a", 1), new PromoEntry("b", 2) };
        var text = JsonHelper.ToJson(items);
        Assert.StartsWith("{\"Items\":[", text, StringComparison.Ordinal);
        Assert.Equal(items, JsonHelper.FromJson<PromoEntry>(text));
        Assert.Contains("\n", JsonHelper.ToJson(items, true), StringComparison.Ordinal);
        Assert.Equal(items, DataHelper.ByteArrayToObject<PromoEntry[]>(DataHelper.ObjectToByteArray(items)));
        Assert.Null(DataHelper.ByteArrayToObject<PromoEntry>(null));
    }

    private static void Set(string key, object value)
    {
        // Single throws if SetValue ever gains a second public overload, and this lookup would
        // then need a parameter filter like the one in Get.
        var method = typeof(StorageModule).GetMethods().Single(m => m.Name == nameof(StorageModule.SetValue));
        method.MakeGenericMethod(value.GetType()).Invoke(null, new[] { key, value });
    }

    private static object? Get(string key, Type type)
    {
        // GetValue also has an overload that takes a default, so the parameter count picks the one
        // with just the key.
        var method = typeof(StorageModule).GetMethods().Single(m => m.Name == nameof(StorageModule.GetValue) && m.GetParameters().Length == 1);
        return method.MakeGenericMethod(type).Invoke(null, new object[] { key });
    }
}
