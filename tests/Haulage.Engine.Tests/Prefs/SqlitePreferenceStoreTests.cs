/*
 * Checks the SQLite preference store itself: exact round trips, type rules, deletion and its use
 * of a write-ahead log. Tests that concern lasting values write through one store, dispose it and
 * read through a second one on the same path, so a value held only in memory would not pass. Set,
 * Get and AssertSame let one theory cover ints, floats and strings by choosing the typed call from
 * the value's runtime type.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    private SqlitePreferenceStore OpenStore() => new(DbPath, new Log());

    /// <summary>
    /// Each row is a key and the value to store under it. The rows aim at what a careless store
    /// would change: number limits, negative zero, NaN bits, embedded nulls, quotes in keys and
    /// values, an empty key, and a key that differs from another only by case.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "zero", 0 },
        { "negative", -1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "f.tenth", 0.1f },
        { "f.negzero", -0f },
        { "f.epsilon", float.Epsilon },
        { "f.max", float.MaxValue },
        { "f.inf", float.NegativeInfinity },
        { "f.nanpayload", BitConverter.Int32BitsToSingle(unchecked((int)0xFFC12345)) },
        { "s.empty", "" },
        { "s.unicode", "Straße 北京 🚚" },
        { "s.nul", "a\0b" },
        { "s.sql", "'); DROP TABLE prefs; --" },
        { "s.long", new string('x', 100_000) },
        { "'; DELETE FROM prefs; --", 5 },
        { "", "empty key" },
        { "Key", 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_round_trip_exactly_through_a_reopened_file(string key, object value)
    {
        using (var store = OpenStore())
        {
            store.SetInt("key", 99); // a neighbour that must not be touched, and a case twin of "Key"
            Set(store, key, value);
        }
        using var reopened = OpenStore();
        // Read both by key and through Snapshot, since the two must agree on value and type.
        AssertSame(value, Get(reopened, key, value));
        AssertSame(value, reopened.Snapshot()[key]);
        Assert.True(reopened.HasKey(key));
        if (key != "key") Assert.Equal(99, reopened.GetInt("key"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_callers_default()
    {
        using var store = OpenStore();
        store.SetString("text", "5");
        store.SetInt("number", 5);
        store.SetFloat("ratio", 5f);

        Assert.Equal((0, 0f, ""), (store.GetInt("missing"), store.GetFloat("missing"), store.GetString("missing")));
        Assert.Equal((7, 2.5f, "d"), (store.GetInt("missing", 7), store.GetFloat("missing", 2.5f), store.GetString("missing", "d")));
        // The text "5" is not parsed and the float 5 is not converted: a key written as another
        // type counts as missing for this getter, so the caller's 3 comes back.
        Assert.Equal(3, store.GetInt("text", 3));
        Assert.Equal(3, store.GetInt("ratio", 3));
        Assert.Equal(1.5f, store.GetFloat("number", 1.5f));
        Assert.Equal("d", store.GetString("number", "d"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Writing_another_type_replaces_value_and_type()
    {
        using (var store = OpenStore())
        {
            store.SetInt("k", 1);
            store.SetFloat("k", 2.5f);
            Assert.Equal(-1, store.GetInt("k", -1));
            store.SetString("k", "three");
        }
        using var reopened = OpenStore();
        Assert.Equal("three", reopened.GetString("k"));
        Assert.Equal(0f, reopened.GetFloat("k"));
        // One entry, not one per type: the last write replaced the earlier rows for the key.
        Assert.Equal(new Dictionary<string, object> { ["k"] = "three" }, reopened.Snapshot());
    }

    [Fact]
    public void Null_string_value_is_stored_as_empty()
    {
        using var store = OpenStore();
        store.SetString("s", null!);
        Assert.True(store.HasKey("s"));
        // A default other than "" tells a stored empty string from a missing key.
        Assert.Equal("", store.GetString("s", "default"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_last_across_reopen()
    {
        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("b");
            // Deleting a key that was never stored must pass without an exception.
            store.DeleteKey("never-there");
        }
        using (var store = OpenStore())
        {
            // The sequences are compared in order, so Snapshot must list "a" before "c".
            Assert.Equal(new[] { "a", "c" }, store.Snapshot().Keys);
            Assert.Equal(0, store.GetInt("b"));
            store.DeleteAll();
        }
        using (var store = OpenStore())
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("a", 4); // still usable after clearing
            Assert.Equal(4, store.GetInt("a"));
        }
    }

    [Fact]
    public void File_uses_the_write_ahead_log()
    {
        using var store = OpenStore();
        store.SetInt("a", 1);
        // Checked while the store is open, because SQLite removes the log when the last connection
        // closes cleanly.
        Assert.True(File.Exists(DbPath + "-wal"));
    }

    /// <summary>
    /// A value of a type other than these three is silently not written, so a new kind of row in
    /// Values needs a case here and in Get.
    /// </summary>
    private static void Set(IPreferenceStore s, string key, object value)
    {
        switch (value)
        {
            case int i: s.SetInt(key, i); break;
            case float f: s.SetFloat(key, f); break;
            case string t: s.SetString(key, t); break;
        }
    }

    /// <summary>
    /// The defaults passed here do not occur in Values, so a key that was lost cannot look like a
    /// correct read.
    /// </summary>
    private static object Get(IPreferenceStore s, string key, object like) => like switch
    {
        int => s.GetInt(key, 12345),
        float => s.GetFloat(key, 12345f),
        _ => s.GetString(key, "default"),
    };

    /// <summary>
    /// The type is compared first, so an int that came back as a float fails. Floats are compared
    /// by their bits because Equals treats -0f and 0f as equal, and any two NaNs as equal whatever
    /// their payload.
    /// </summary>
    private static void AssertSame(object expected, object actual)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        if (expected is float f) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)actual));
        else Assert.Equal(expected, actual);
    }
}
