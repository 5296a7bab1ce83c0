using System.Globalization;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;
using Haulage.Game.State;

namespace Haulage.Game.Rewards;

/// <summary>
/// The two reward moments in the store. "Date" is the local time's binary form as a decimal number;
/// "Next Reward Time" is written as invariant round-trip text in UTC, and text an older version wrote in
/// the machine's own date format is still read. A value that cannot be read is reported to the caller,
/// which decides what the player gets; it never throws.
/// </summary>
public static class StoredTime
{
    /// <summary>How far ahead of now a stored moment may lie before it counts as damaged: a clock that was set
    /// far ahead once must not lock a ladder or show a countdown of more hours than it has.</summary>
    public static readonly TimeSpan Slack = TimeSpan.FromMinutes(5);

    /// <summary>The last daily claim, through the checked reader: a "Date" that cannot be read, or one later than
    /// now, is damage and reads as null (the next claim is then due).</summary>
    public static DateTime? ReadDate(IPreferenceStore prefs, DateTime nowUtc, Log? log) =>
        prefs.ReadParsed<DateTime?>(PrefKeys.Date, null, (string text, out DateTime? value, out string? problem) =>
        {
            value = null;
            problem = null;
            if (!TryDecodeDate(text, out var at)) { problem = "not a moment"; return false; }
            if (at > nowUtc + Slack) { problem = "a claim that lies in the future"; return false; }
            value = at;
            return true;
        }, log);

    /// <summary>When the timed gift is due, through the checked reader: "null" (never set) and damage (text that
    /// is no moment, or one further ahead than the longest wait, <paramref name="longestWait"/>) read as null.</summary>
    public static DateTime? ReadRewardTime(IPreferenceStore prefs, DateTime nowUtc, TimeSpan longestWait, Log? log) =>
        prefs.ReadParsed<DateTime?>(PrefKeys.NextRewardTime, null, (string text, out DateTime? value, out string? problem) =>
        {
            value = null;
            problem = null;
            if (text == PrefKeys.Missing.NextRewardTime) return true;
            if (!TryDecodeRewardTime(text, out var at)) { problem = "not a moment"; return false; }
            if (at > nowUtc + longestWait + Slack) { problem = $"further ahead than the longest wait of {longestWait.TotalHours:0} hours"; return false; }
            value = at;
            return true;
        }, log);

    public static string EncodeDate(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryDecodeDate(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                utc = DateTime.FromBinary(binary).ToUniversalTime();
                return true;
            }
            catch (ArgumentException) { return false; }
        }
        // A moment written as date text rather than a number.
        return TryDecodeRewardTime(text, out utc);
    }

    public static string EncodeRewardTime(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    public static bool TryDecodeRewardTime(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (DateTime.TryParseExact(s, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
        {
            utc = exact.Kind == DateTimeKind.Utc ? exact : DateTime.SpecifyKind(exact, DateTimeKind.Local).ToUniversalTime();
            return true;
        }
        // The older form: the machine's general date and time, in local time.
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
            if (DateTime.TryParse(s, culture, DateTimeStyles.AssumeLocal, out var old))
            {
                utc = old.ToUniversalTime();
                return true;
            }
        return false;
    }
}
