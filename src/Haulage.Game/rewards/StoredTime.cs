using System.Globalization;

namespace Haulage.Game.Rewards;

/// <summary>
/// The two reward moments in the store. "Date" is the local time's binary form as a decimal number;
/// "Next Reward Time" is written as invariant round-trip text in UTC, and text an older version wrote in
/// the machine's own date format is still read. A value that cannot be read is reported to the caller,
/// which decides what the player gets; it never throws.
/// </summary>
public static class StoredTime
{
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
