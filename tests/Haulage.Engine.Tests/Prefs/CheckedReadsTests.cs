/*
 * Exercises the checked reads on a preference store: a value that is out of range, of the wrong
 * type or refused by its parser gives the caller's default and a warning, while the stored value
 * stays. Each test fills a MemoryPreferenceStore, reads through ReadInt, ReadFloat or ReadParsed,
 * and inspects the Log.
 */
using System.Globalization;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Tests.Prefs;

public class CheckedReadsTests
{
    [Fact]
    public void A_value_of_the_wrong_shape_reads_as_its_default_is_logged_once_and_stays_in_the_store()
    {
        var prefs = new MemoryPreferenceStore();
        var log = new Log();
        prefs.SetInt("Quality", 99);
        prefs.SetFloat("Volume", float.NaN);
        prefs.SetInt("When", 5); // text expected
        prefs.SetString("Good", "12");
        for (var i = 0; i < 3; i++) // read every frame: logged once
        {
            Assert.Equal(1, prefs.ReadInt("Quality", 1, 0, 2, log));
            Assert.Equal(1f, prefs.ReadFloat("Volume", 1f, 0f, 1f, log));
            Assert.Equal(-1, prefs.ReadParsed("When", -1, Number, log));
        }
        Assert.Equal(12, prefs.ReadParsed("Good", -1, Number, log));
        Assert.Equal(-1, prefs.ReadParsed("Missing", -1, Number, log)); // missing is no damage
        // One warning each for Quality, Volume and When despite three reads of each; Good and
        // Missing add none.
        Assert.Equal(3, log.Recent.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(log.Recent, e => e.Message.Contains("\"Quality\" holds 99") && e.Message.Contains("rest of the store is kept"));
        Assert.Equal(99, prefs.GetInt("Quality"));

        // Another bad value later is news again.
        prefs.SetInt("Quality", -7);
        // -7 is below the minimum of 0, so the default 1 comes back, and the changed value brings
        // a fourth warning for a key already reported.
        Assert.Equal(1, prefs.ReadInt("Quality", 1, 0, 2, log));
        Assert.Equal(4, log.Recent.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_parser_that_throws_is_damage_not_a_crash()
    {
        var prefs = new MemoryPreferenceStore();
        var log = new Log();
        // A lone high surrogate is not valid text by itself, so the message has to escape it.
        prefs.SetString("Bindings", "\ud800");
        Assert.Equal("default", prefs.ReadParsed<string>("Bindings", "default", (string t, out string v, out string? p) => throw new FormatException("no"), log));
        Assert.Contains(log.Recent, e => e.Message.Contains("\\ud800")); // shown as an escape, the line stays readable
    }

    /// <summary>
    /// Gives the parser's answer as a bool, with the reason in problem. TryParse leaves 0 in value
    /// on failure, yet the reads above return -1, the caller's default.
    /// </summary>
    private static bool Number(string text, out int value, out string? problem)
    {
        problem = null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        problem = "not a number";
        return false;
    }
}
