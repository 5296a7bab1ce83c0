using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.Play;

/// <summary>The coin balance as gameplay reads and pays it: through the settings store when it runs, else
/// straight from the preference key it keeps.</summary>
public static class Coins
{
    public static int Get(Runtime rt) => DataStorage.instance is { IsAlive: true } d ? d.Cash : rt.Prefs.GetInt(PrefKeys.TotalEarning);

    public static void Set(Runtime rt, int value)
    {
        if (DataStorage.instance is { IsAlive: true } d) d.Cash = value;
        else rt.Prefs.SetInt(PrefKeys.TotalEarning, value);
    }
}
