using Haulage.Engine.Core;

namespace Haulage.Game.Frontend;

/// <summary>Flags shared by the start-up and reward code. The component itself does nothing.</summary>
public sealed class PluginsInitialization : Component
{
    /// <summary>The reward of the rewarded video in progress was already granted.</summary>
    public static bool isRewarded;
    /// <summary>The start-up screen continued past the consent question.</summary>
    public static bool isConsent;
    /// <summary>The advertising network reported that it is initialised.</summary>
    public static bool isPluginInitialized;

    /// <summary>Back to the values of a fresh start (a new run, or a test).</summary>
    public static void ResetFlags() => isRewarded = isConsent = isPluginInitialized = false;
}
