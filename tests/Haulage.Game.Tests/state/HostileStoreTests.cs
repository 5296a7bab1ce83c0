/*
 * Boots every scene from 0 to CityGameplay on damaged preferences and lets it run briefly. AllKeys
 * collects the key names, Shapes holds the ways to write a wrong value, and StartsAndRuns does the
 * booting and reports failures. One theory gives all keys the same shape, the other mixes shapes
 * by seed, and a last test pins one particular combination for the timed reward. Nothing is
 * asserted about the resulting state: a test passes when no exception escapes.
 */
using System.Reflection;
using Haulage.Engine.Prefs;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.State;

/// <summary>
/// Every key the game stores, written with a value of every other shape (numbers out of range, text of the
/// wrong kind, JSON of another shape, moments far ahead): every scene must still start and run.
/// </summary>
public class HostileStoreTests
{
    /// <summary>Every key of the store: the fixed ones and the per-truck ones of the trucks and items in play.</summary>
    public static IReadOnlyList<string> AllKeys()
    {
        // IsLiteral keeps only const fields, so a new string constant in PrefKeys joins the tests
        // by itself. Keys built by methods are invisible to this query and are added by the loop
        // below.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Six trucks with four keys each, plus five keys for each of six items, make 6 × (4 + 30)
        // = 204 names. A new per-truck key method has to be added here by hand.
        for (var n = 0; n < 6; n++)
        {
            keys.AddRange([PrefKeys.Vehicle(n), PrefKeys.VehicleCurrentTexture(n), PrefKeys.VehicleCurrentEngine(n), PrefKeys.VehicleCurrentWheel(n)]);
            for (var m = 0; m < 6; m++)
                keys.AddRange([PrefKeys.VehicleTexture(n, m), PrefKeys.VehicleEngine(n, m), PrefKeys.VehicleWheel(n, m),
                    PrefKeys.VehicleAccessories(n, m), PrefKeys.VehicleCurrentAccessories(n, m)]);
        }
        // Duplicates must go, because the seeded test turns this list into a dictionary and a
        // repeated key would throw there.
        return keys.Distinct().ToList();
    }

    /// <summary>The shapes a damaged disk, an old version or a hand edit leaves behind.</summary>
    public static readonly (string Name, Action<IPreferenceStore, string> Write)[] Shapes =
    [
        ("int -17,900,000", (p, k) => p.SetInt(k, -17_900_000)),
        ("int min", (p, k) => p.SetInt(k, int.MinValue)),
        ("int max", (p, k) => p.SetInt(k, int.MaxValue)),
        ("int -1", (p, k) => p.SetInt(k, -1)),
        ("int 99", (p, k) => p.SetInt(k, 99)),
        ("float NaN", (p, k) => p.SetFloat(k, float.NaN)),
        ("float -1e30", (p, k) => p.SetFloat(k, -1e30f)),
        ("float 7.5", (p, k) => p.SetFloat(k, 7.5f)),
        ("empty text", (p, k) => p.SetString(k, "")),
        ("garbage text", (p, k) => p.SetString(k, "garbage\u0001\ufffd")),
        ("JSON object of numbers", (p, k) => p.SetString(k, """{"Throttle": 5}""")),
        ("JSON list", (p, k) => p.SetString(k, "[1]")),
        ("JSON string", (p, k) => p.SetString(k, "\"W\"")),
        ("JSON unknown action", (p, k) => p.SetString(k, """{"Fly": {"keys": ["W", ""], "pad": null}}""")),
        ("JSON repeated action", (p, k) => p.SetString(k, """{"Throttle": {"keys": ["W", ""]}, "Throttle": {"keys": ["S", ""]}}""")),
        ("every action on W", (p, k) => p.SetString(k, """{"Throttle": {"keys": ["W", ""]}, "Brake": {"keys": ["W", ""]}, "SteerLeft": {"keys": ["W", ""]}, "SteerRight": {"keys": ["W", ""]}}""")),
        ("far-future moment", (p, k) => p.SetString(k, "9999-12-31T23:59:59.9999999Z")),
        ("moment years ahead", (p, k) => p.SetString(k, "2100-01-01T00:00:00.0000000Z")),
        ("future binary date", (p, k) => p.SetString(k, DateTime.UtcNow.AddYears(30).ToBinary().ToString())),
        ("negative number text", (p, k) => p.SetString(k, "-5")),
        ("lone surrogate", (p, k) => p.SetString(k, "\ud800")),
        ("long text", (p, k) => p.SetString(k, new string('x', 200_000))),
    ];

    /// <summary>
    /// Rows carry an index, not the delegate itself, and the range follows the array length, so an
    /// added shape is tested without further changes.
    /// </summary>
    public static TheoryData<int> ShapeIndices() => new(Enumerable.Range(0, Shapes.Length));

    /// <summary>
    /// This relies on CityGameplay being the highest scene index; a scene numbered above it would
    /// not be visited.
    /// </summary>
    private static readonly int[] Scenes = Enumerable.Range(0, BuildList.CityGameplay + 1).ToArray();

    [Theory]
    [MemberData(nameof(ShapeIndices))]
    public void Every_scene_starts_with_every_key_in_one_wrong_shape(int shape)
    {
        var (name, write) = Shapes[shape];
        // Each scene boots a new game with the damage written again, so nothing one scene repairs
        // or saves helps the next.
        foreach (var scene in Scenes)
            StartsAndRuns(scene, p => { foreach (var k in AllKeys()) write(p, k); }, $"{name}, scene {scene}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_scene_starts_with_each_key_in_a_different_wrong_shape(int seed)
    {
        // The fixed seed makes a failure repeatable. Picks are drawn in the order of AllKeys, so
        // adding a key can change which shape the later keys receive.
        var random = new Random(seed);
        // Drawn once, outside the loop, so all scenes of a seed face the same mixture.
        var picks = AllKeys().ToDictionary(k => k, _ => Shapes[random.Next(Shapes.Length)]);
        foreach (var scene in Scenes)
            StartsAndRuns(scene, p => { foreach (var (k, s) in picks) s.Write(p, k); }, $"seed {seed}, scene {scene}");
    }

    /// <summary>
    /// The theories reach this combination of three values only by chance, if at all, so it is set
    /// explicitly.
    /// </summary>
    [Fact]
    public void The_timed_reward_with_a_huge_negative_wait_and_a_damaged_time_starts_the_menu()
    {
        StartsAndRuns(BuildList.MainMenu, p =>
        {
            p.SetInt(PrefKeys.RewardMinutesMultiplier, -17_900_000);
            p.SetString(PrefKeys.NextRewardTime, "garbage");
            p.SetInt(PrefKeys.CanCheckReward, 0);
        }, "timed reward");
    }

    private static void StartsAndRuns(int scene, Action<IPreferenceStore> stored, string what)
    {
        // The game is created, run and disposed inside the try, so a failure in any of these
        // stages is rethrown with the shape or seed and the scene in its message.
        try
        {
            using var g = new BootedGame(scene, stored: stored);
            g.Run(0.3);
        }
        catch (Exception ex)
        {
            throw new Xunit.Sdk.XunitException($"{what}: {ex}");
        }
    }
}
