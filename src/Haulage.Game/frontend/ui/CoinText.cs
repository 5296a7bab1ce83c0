using System.Globalization;

namespace Haulage.Game.Frontend.UI;

/// <summary>How every screen writes a coin amount: thousands grouped, the same whatever the machine's language.</summary>
public static class CoinText
{
    public static string Of(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}
