using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Game.State;

/// <summary>
/// The player's coins ("TotalEarning"): every coin earned or spent goes through here. The balance stays
/// between 0 and the largest whole number the store holds (a gift to a full purse is kept at the top, never
/// wrapped round to a debt), a price above the balance is refused, and every change is announced so the
/// coin labels on screen follow it.
/// </summary>
public static class Wallet
{
    public const string Key = PrefKeys.TotalEarning;

    /// <summary>Raised after every change of the balance, with the store it happened in and the new balance.</summary>
    public static event Action<IPreferenceStore, int>? Changed;

    /// <summary>The balance; a stored value below zero is damage and reads 0.</summary>
    public static int Balance(IPreferenceStore prefs, Log? log = null) =>
        prefs.ReadInt(Key, 0, v => v >= 0, log, "a coin balance is never below zero");

    /// <summary>Adds <paramref name="amount"/> coins (a negative amount takes them, down to 0 at most) and
    /// returns the new balance.</summary>
    public static int Earn(IPreferenceStore prefs, int amount, Log? log = null) =>
        Set(prefs, (int)Math.Clamp((long)Balance(prefs, log) + amount, 0, int.MaxValue));

    /// <summary>Takes <paramref name="price"/> coins when the balance covers it; otherwise nothing changes and
    /// false comes back. A price equal to the balance leaves 0.</summary>
    public static bool TrySpend(IPreferenceStore prefs, int price, Log? log = null)
    {
        if (price < 0) return false;
        var balance = Balance(prefs, log);
        if (price > balance) return false;
        Set(prefs, balance - price);
        return true;
    }

    /// <summary>Sets the balance outright, kept within 0 and the top.</summary>
    public static int Set(IPreferenceStore prefs, int value)
    {
        var stored = Math.Max(0, value);
        prefs.SetInt(Key, stored);
        Changed?.Invoke(prefs, stored);
        return stored;
    }
}
