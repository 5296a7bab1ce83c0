using Haulage.Engine.Core;
using Haulage.Game.Audio;
using Haulage.Game.State;

namespace Haulage.Game.Frontend;

/// <summary>Small steps every front-end screen takes: the click sound and the return to the default truck.</summary>
internal static class FrontEndActions
{
    public static void Click() => SoundManager.instance?.ButtonClickSound();

    /// <summary>Ends any test drive and makes truck 0 (always owned) the current truck again.</summary>
    public static void DefaultTruckReset(Runtime rt) => Vehicles.DefaultTruckReset(rt.Prefs);
}
