using Haulage.Engine.Core;
using Haulage.Game.Audio;

namespace Haulage.Game.Frontend;

/// <summary>Small steps every front-end screen takes: the click sound and the return to the default truck.</summary>
internal static class FrontEndActions
{
    public static void Click() => SoundManager.instance?.ButtonClickSound();

    /// <summary>Ends any test drive and makes truck 0 (always owned) the current truck again.</summary>
    public static void DefaultTruckReset(Runtime rt)
    {
        rt.Prefs.DeleteKey("TestStatus");
        rt.Prefs.SetInt("Vehicle0", 1);
        rt.Prefs.SetInt("CurrentVehicle", 0);
    }
}
