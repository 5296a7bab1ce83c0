/*
 * Drives a level screen from the stored city progress. On start it locks a fixed run of buttons
 * and then opens as many as the progress count says. A press saves the chosen level at once, so
 * Select has nothing left to store and just loads the garage.
 */
using Haulage.Game.State;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Scenes;

namespace Haulage.Game.Frontend.Levels;

/// <summary>A plain level screen over the city progress: locks, a press that records the level, Back and Select.</summary>
public sealed class LevelSelectionHandler : Component
{
    public GameObject[] locks = [];
    public Button[] Btns = [];
    public int currentlevel;

    public override void Start()
    {
        var open = StoredProgress.CityLevels(Runtime.Prefs, Log);
        for (var i = 0; i < LevelSelectionNewMode.ScreenLockedButtons; i++) Set(i, false);
        for (var i = 0; i < open; i++) Set(i, true);
    }

    public void LevelSelectionBtn(int i)
    {
        FrontEndActions.Click();
        currentlevel = i;
        Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, i);
    }

    public void ControlsHandling(string name)
    {
        FrontEndActions.Click();
        if (name == "Back") Runtime.Scenes.LoadScene(BuildList.ModeSelection);
        else if (name == "Select") Runtime.Scenes.LoadScene(BuildList.Garage);
    }

    /// <summary>
    /// Each array is checked by itself, so a progress count larger than the buttons or locks in the
    /// scene is harmless.
    /// </summary>
    private void Set(int i, bool open)
    {
        if (i < locks.Length) locks[i].SetActive(!open);
        if (i < Btns.Length) Btns[i].Interactable = open;
    }
}
