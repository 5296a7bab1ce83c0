using Haulage.Engine.Core;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// The gameplay scene as the trailer rules see it: the registry's truck, trailer and respawn control, the
/// truck set-up's coupling callbacks, the HUD's coupling prompt and free roaming's trailer replacement.
/// The gameplay registry implements it.
/// </summary>
public interface ITrailerHost
{
    GameObject? truck { get; }
    GameObject? trailer { get; set; }
    GameObject? RespawnBtn { get; }

    /// <summary>Run right after a coupling.</summary>
    void TrailerValuesSet();
    /// <summary>Run right after an uncoupling, with the truck's handler.</summary>
    void ReattachOptionEnable(ITrailerHitch handler);
    /// <summary>Shows or hides the coupling countdown prompt.</summary>
    void AttachTrailerPrompt(bool show);
    /// <summary>Sets the prompt's two progress images to <paramref name="fill"/> and its text to the number and "m".</summary>
    void AttachTrailer(float fill, int number);
    /// <summary>Free roaming: the trailer of spot <paramref name="index"/> was left behind and goes. False when no
    /// free roaming runs: a job's trailer stays wherever it was left, however far.</summary>
    bool DestroyTrailer(int index);
    /// <summary>Tells the driver something about the rig in the HUD's prompt line (why T did not couple, a jackknife).</summary>
    void RigNotice(string message);
}
