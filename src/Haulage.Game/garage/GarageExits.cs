using Haulage.Engine.Core;
using Haulage.Game.Frontend;
using Haulage.Game.State;
using Haulage.Game.Scenes;

namespace Haulage.Game.Garage;

/// <summary>
/// The garage's ways out: Select drives the level of the current mode, Back returns to that mode's
/// level screen (with the default truck back in place). "CurrentMode" 1 is the city; anything else the career.
/// </summary>
public sealed class GarageExits : Component
{
    /// <summary>Shown while the gameplay scene loads.</summary>
    public GameObject? LoadingScreen;

    public static int SelectScene(int mode) => mode == 1 ? BuildList.CityGameplay : BuildList.CareerGameplay;
    public static int BackScene(int mode) => mode == 1 ? BuildList.CityLevels : BuildList.CareerLevels;

    public void ControlsHandling(string name)
    {
        var mode = Runtime.Prefs.GetInt(PrefKeys.CurrentMode);
        switch (name)
        {
            case "Back":
                FrontEndActions.DefaultTruckReset(Runtime);
                Runtime.Scenes.LoadScene(BackScene(mode));
                FrontEndActions.Click();
                break;
            case "Select":
                LoadingScreen?.SetActive(true);
                Runtime.Scenes.LoadScene(SelectScene(mode));
                break;
        }
    }
}
