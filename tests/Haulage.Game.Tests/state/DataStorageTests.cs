/*
 * Checks how the data store fills its settings on a first start, keeps them later and guards its
 * shared instance. SpawnStore puts a store on a new object and runs one frame, after which the
 * tests read the result back through the preferences, the runtime and the static instance. The
 * ResetDefaultSettings key is the marker that separates a first run from a later one, so tests
 * delete it to force the defaults again. Passing one preference store to several runtimes plays
 * the part of restarting the game.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using Haulage.Game.State;

namespace Haulage.Game.Tests.State;

public class DataStorageTests
{
    /// <summary>
    /// The callback sets truck_count while the component is being added, and the frame after Spawn
    /// lets start-up work finish, so callers can assert straight away. A store that turns out to be
    /// a duplicate is returned too, already destroyed.
    /// </summary>
    private static DataStorage SpawnStore(Runtime rt, int trucks = 3)
    {
        var obj = new GameObject("DataStorage");
        var store = obj.AddComponent<DataStorage>(d => d.truck_count = trucks);
        rt.Spawn(obj);
        rt.Frame();
        return store;
    }

    /// <summary>
    /// The rows sit on both sides of each threshold: 1999 gives quality 0, 2000 to 3999 gives 1,
    /// and 4000 gives 2. Traffic is five times the quality in these rows.
    /// </summary>
    [Theory]
    [InlineData(1999, 0, 0)]
    [InlineData(2000, 1, 5)]
    [InlineData(3999, 1, 5)]
    [InlineData(4000, 2, 10)]
    public void First_run_chooses_quality_and_traffic_from_memory(int memory, int quality, int traffic)
    {
        using var rt = Headless.Create(memory);
        var store = SpawnStore(rt);
        Assert.Equal(quality, rt.Prefs.GetInt(PrefKeys.QualitySettingIndex));
        Assert.Equal(quality, rt.QualityLevel);
        Assert.Equal(traffic, rt.Prefs.GetInt(PrefKeys.TrafficRatio));
        Assert.Equal("Buttons", store.SteeringOption);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.ResetDefaultSettings));
        Assert.Contains(rt.Log.Recent, e => e.Message == memory + "    memory");
        Assert.Same(store, DataStorage.instance);
    }

    [Fact]
    public void Later_runs_keep_the_players_settings_and_deleting_the_marker_reapplies_them()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = Headless.Create(8192, prefs)) SpawnStore(first);
        prefs.SetString(PrefKeys.SteeringOption, "Tilt");
        // Quality 0 and traffic 3 differ from the 2 and 10 expected at 4000 MB, so a second pass
        // of the defaults would show up in the asserts.
        prefs.SetInt(PrefKeys.QualitySettingIndex, 0);
        prefs.SetInt(PrefKeys.TrafficRatio, 3);

        using (var second = Headless.Create(8192, prefs))
        {
            SpawnStore(second);
            Assert.Equal("Tilt", prefs.GetString(PrefKeys.SteeringOption));
            Assert.Equal(3, prefs.GetInt(PrefKeys.TrafficRatio));
            // The renderer follows the stored choice, not its own start-up preset.
            Assert.Equal(0, second.QualityLevel);
            // The memory line is logged when the defaults are chosen, so its absence shows that
            // the second run skipped that step.
            Assert.DoesNotContain(second.Log.Recent, e => e.Message.EndsWith("    memory"));
        }

        prefs.DeleteKey(PrefKeys.ResetDefaultSettings);
        // 2500 MB falls in the middle band, so the expected 1 and 5 can come neither from the
        // player's stored 0 and 3 nor from the top band.
        using var third = Headless.Create(2500, prefs);
        SpawnStore(third);
        Assert.Equal("Buttons", prefs.GetString(PrefKeys.SteeringOption));
        Assert.Equal(1, prefs.GetInt(PrefKeys.QualitySettingIndex));
        Assert.Equal(5, prefs.GetInt(PrefKeys.TrafficRatio));
    }

    [Fact]
    public void A_second_store_is_destroyed_and_the_first_stays_shared()
    {
        using var rt = Headless.Create(8192);
        var first = SpawnStore(rt);
        first.Cash = 250;
        first.SteeringOption = "Steering"; // would be overwritten if the defaults ran again
        // Without the marker, a second store that got as far as the defaults would put
        // SteeringOption back to "Buttons".
        rt.Prefs.DeleteKey(PrefKeys.ResetDefaultSettings);

        var second = SpawnStore(rt);

        Assert.Same(first, DataStorage.instance);
        Assert.False(second.IsAlive);
        Assert.True(rt.Log.Contains("Destroy duplicate instance"));
        Assert.Equal("Steering", first.SteeringOption);
        Assert.Equal(250, first.Cash);
    }

    [Fact]
    public void The_store_survives_scene_loads_and_a_new_runtime_starts_without_a_stale_instance()
    {
        using (var rt = Headless.Create())
        {
            var store = SpawnStore(rt);
            rt.Scenes.LoadImmediately(0);
            Assert.True(store.IsAlive);
        }
        // The check comes after the using block because disposing the runtime must clear the
        // static instance; otherwise the next runtime would take its own store for a duplicate.
        Assert.Null(DataStorage.instance);
    }

    [Fact]
    public void Properties_write_through_and_fresh_installs_read_the_documented_defaults()
    {
        using var rt = Headless.Create();
        var store = SpawnStore(rt);
        store.Cash = -40; // the wallet keeps the balance at 0 or above
        store.DailyRewardIndex = 3;
        store.TrafficRatio = 7;
        // The keys are spelled out here instead of taken from PrefKeys, which ties each property
        // to the name it is stored under.
        Assert.Equal(0, rt.Prefs.GetInt("TotalEarning"));
        Assert.Equal(3, rt.Prefs.GetInt("DailyRewardIndex"));
        Assert.Equal(7, rt.Prefs.GetInt("TrafficRatio"));
        Assert.Equal((17, 8), (store.total_levels, store.NewCity_totalLevels));

        // No data store ever ran on this one, so the values read are purely the fallbacks passed
        // in, or the getter's own 0.
        var fresh = new MemoryPreferenceStore();
        Assert.Equal(1, fresh.GetInt(PrefKeys.CareerLevels, PrefKeys.Missing.CareerLevels));
        Assert.Equal(1, fresh.GetInt(PrefKeys.totalLevels, PrefKeys.Missing.totalLevels));
        Assert.Equal(0, fresh.GetInt(PrefKeys.LevelNum));
        Assert.Equal(0, fresh.GetInt(PrefKeys.NewCityLevel));
        Assert.Equal("null", fresh.GetString(PrefKeys.NextRewardTime, PrefKeys.Missing.NextRewardTime));
        Assert.Equal(1, fresh.GetInt(PrefKeys.CanCheckReward, PrefKeys.Missing.CanCheckReward));
    }

    /// <summary>
    /// Saved values are found by these exact strings. Correcting a spelling such as "Dowloaded"
    /// would leave a player's existing entry unread under its old name.
    /// </summary>
    [Fact]
    public void Keys_with_awkward_spellings_are_kept_letter_for_letter()
    {
        Assert.Equal("Bundle Dowloaded", PrefKeys.BundleDowloaded);
        Assert.Equal("Next Reward Time", PrefKeys.NextRewardTime);
        Assert.Equal("Reward Minutes Multiplier", PrefKeys.RewardMinutesMultiplier);
        Assert.Equal("Vehicle12CurrentAccessories3", PrefKeys.VehicleCurrentAccessories(12, 3));
        Assert.Equal("Vehicle0Texture10", PrefKeys.VehicleTexture(0, 10));
        Assert.Equal(["newcity"], Constants.AssetNames);
        Assert.Equal("deliverable_bundle", Constants.AssetBundleName);
    }
}
