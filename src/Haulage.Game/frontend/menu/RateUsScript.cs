using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.Packages.Review;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Frontend.Menu;

/// <summary>
/// The step between a completed level and the next one: now and then asks for a rating, then decides
/// what loads next (the next level, or once the mode selection when the city mode has just opened).
/// It runs when its object is switched on (the HUD's Next button does that).
/// </summary>
public sealed class RateUsScript : Component
{
    public const string JumpedToModeSceneKey = "JumpedToModeScene";

    public GameObject? rateUs;
    /// <summary>Shown on every other activation once the review level is reached; lives for one run.</summary>
    public static bool PanelShown;
    public Image[] star = [];

    /// <summary>The gameplay scene wires these to the level selection's current level of each mode and to
    /// the truck set-up; the panel works without them (the menus' tests do).</summary>
    public Action? RaiseCareerLevel;
    public Action? RaiseCityLevel;
    public Action? StopVehicle;

    /// <summary>The review service; the configured store page when not set.</summary>
    public ReviewManager? Review;

    private bool _wentOn;

    public override void OnEnable()
    {
        _wentOn = false;
        foreach (var s in star) s.Color = Theme.Locked;
        AdsManagerWrapper.Instance?.HideRectBanner();
        var prefs = Runtime.Prefs;
        var reviewLevel = RemoteValues.Instance is { IsAlive: true } rv ? rv.GetReviewLevelNumber() : 0;
        if (prefs.GetInt("LevelNum") < reviewLevel && prefs.GetInt("NewCityLevel") < reviewLevel)
        {
            NoThanks();
            return;
        }
        if (!PanelShown)
        {
            rateUs?.SetActive(true);
            PanelShown = true;
            return;
        }
        PanelShown = false;
        NoThanks();
    }

    public void FillStar(int no)
    {
        ShowStars(no);
        Review ??= new ReviewManager(Runtime.Opener, GameConfig.Current(Log).Links.RateUs, Log);
        var request = Review.RequestReviewFlow();
        if (request.IsSuccessful) Review.LaunchReviewFlow(request.Result);
        else Log.Error("Review request failed: " + request.Error);
        Invoke(NoThanks, 0.2f);
    }

    public void CloseRateUs(int stars)
    {
        ShowStars(stars);
        Invoke(NoThanks, 0.2f);
    }

    private void ShowStars(int upTo)
    {
        for (var i = 0; i < star.Length; i++) star[i].Color = i <= upTo ? Theme.Gold : Theme.Locked;
    }

    /// <summary>Goes on to what follows the completed level. Runs once per activation, however many
    /// buttons were pressed while the panel waited.</summary>
    public void NoThanks()
    {
        if (_wentOn) return;
        _wentOn = true;
        CancelInvoke();
        var prefs = Runtime.Prefs;
        var toModeSelection = false;
        if (prefs.GetInt("LevelNum") == RemoteValues.NewCityModeVal && prefs.GetInt(JumpedToModeSceneKey) == 0)
        {
            prefs.SetInt(JumpedToModeSceneKey, 1);
            toModeSelection = true;
        }
        var city = prefs.GetInt("CurrentMode") == 1;
        if (city) RaiseCityLevel?.Invoke();
        else RaiseCareerLevel?.Invoke();
        StopVehicle?.Invoke();
        SoundManager.instance?.ResetSounds();
        rateUs?.SetActive(false);
        Runtime.Scenes.LoadScene(toModeSelection ? Scenes.BuildList.ModeSelection : city ? Scenes.BuildList.CityGameplay : Scenes.BuildList.CareerGameplay);
    }
}
