using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Packages.Vibration;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Frontend;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.Services;
using Haulage.Game.Shared;
using Haulage.Game.State;

namespace Haulage.Game.Garage;

/// <summary>
/// The garage: one truck at a time on the showroom spot, with its name, price, lock and property bars,
/// and the ways to get it (coins, five videos, a one-video test drive). The customisation tabs live in
/// the other half of this class.
/// </summary>
public sealed partial class VehicleSelection : Component
{
    public const string AdVideoCounterKey = PrefKeys.AdVideoCounter;
    public const int FreeCoins = 1000;

    public GameObject[] vehicle_positions = [];
    public SelectionUI selectionUI;
    /// <summary>The truck on display; survives scene loads (the gameplay HUD copies it).</summary>
    public static int current_vehicle;

    /// <summary>This garage's truck on display; every change is published to <see cref="current_vehicle"/>.</summary>
    public int Displayed
    {
        get => _displayed;
        private set => current_vehicle = _displayed = value;
    }
    private int _displayed;
    /// <summary>The not-enough-coins dialogue; only its panel is used.</summary>
    public Dialogues cash_dialigue = new();
    public GameObject camera_position;
    public GameObject TestDriveBtn;
    public GameObject? ConnectInternetPopUp;
    public GameObject? LoadingScreen;
    public Text VideoToUnlockBtnTxt;
    public Rotate rotate;
    public bool[] accessories_values = new bool[3];
    public int recent_index = -1;
    public RewardedVideo rewarded = RewardedVideo.None;
    public int recent_option;
    public int current_asset_index;
    public int Cash;
    public Text? CashBar;

    /// <summary>Runs after every change of the truck on display (the scene updates its counter and camera).</summary>
    public event Action<int>? VehicleShown;

    /// <summary>The garage scene's truck store (the shared instance when the scene gives none).</summary>
    public Vehicles? store;
    public Vehicles Store => store ?? Vehicles.instance ?? throw new InvalidOperationException("the garage has no truck store");
    private int Balance => Wallet.Balance(Runtime.Prefs, Log);

    public override void Start()
    {
        Time.TimeScale = 1f;
        OptionsSelect(0);
        ButtonUnpressed(selectionUI.customization_buttons);
        ButtonUnpressed(selectionUI.engine_buttons);
        ButtonUnpressed(selectionUI.wheel_buttons);
        UpdateTotalEarning(0, ArithmeticOperators.None);
        VehicleChange(ValidIndex(Store.CurrentVehicle));
        SoundManager.instance?.BackGroundMusicChange(2);
        Store.SetTextureColor(0.5f);
        Cash = Balance;
        Frontend.UI.CoinLabel.Follow(CashBar);
        Frontend.UI.CoinLabel.Follow(selectionUI.total_earning);
        if (!Runtime.Prefs.HasKey(AdVideoCounterKey)) Runtime.Prefs.SetInt(AdVideoCounterKey, PrefKeys.Missing.AdVideoCounter);
        FrontEndActions.DefaultTruckReset(Runtime);
        if (!Runtime.Device.NetworkReachable) ConnectInternetPopUp?.SetActive(true);
    }

    public override void OnApplicationQuit() => FrontEndActions.DefaultTruckReset(Runtime);

    /// <summary>A stored truck index the catalogue lacks shows truck 0.</summary>
    private int ValidIndex(int v) => v >= 0 && v < Store.vehicleInfos.Length ? v : 0;


    // ---- paying --------------------------------------------------------------------------------------

    /// <summary>Applies a payment; a result below zero opens the not-enough-coins dialogue and stores nothing.</summary>
    public bool UpdateTotalEarning(int price, ArithmeticOperators operators)
    {
        var prefs = Runtime.Prefs;
        switch (operators)
        {
            case ArithmeticOperators.Subtract when !Wallet.TrySpend(prefs, price, Log):
                cash_dialigue.dialogue?.SetActive(true);
                return false;
            case ArithmeticOperators.Add:
                Wallet.Earn(prefs, price, Log);
                break;
        }
        selectionUI.total_earning.Value = Frontend.UI.CoinText.Of(Balance);
        return true;
    }

    // ---- the truck on display ------------------------------------------------------------------------

    public void VehicleChange(int index)
    {
        var store = Store;
        store.VehicleStatus(false, index, true);
        if (index < vehicle_positions.Length)
        {
            var truck = store.vehicleInfos[index].vehicle.Transform;
            truck.SetPositionAndRotation(vehicle_positions[index].Transform.Position, truck.Rotation);
        }
        Displayed = index;
        VehicleEngineProperties(store.CurrentEngine(index));
        UpdateAllInfo();
        ShowroomCamera();
        VehicleShown?.Invoke(index);
    }

    public void UpdateAllInfo()
    {
        var store = Store;
        var v = Displayed;
        selectionUI.vehicle_name.Value = store.vehicleInfos[v].vehicle_name;
        TextureSelect(store.CurrentTexture(v));
        var kit = store.CurrentEngine(v);
        if (kit >= 0) EngineSelect(kit);
        store.PaintApply(v);
        store.WheelApply(v, store.CurrentWheel(v));
        AccessoriesButtonInfoSet();
        LockDisplay();
    }

    /// <summary>Owned: the truck becomes current and Select shows. Locked: the price, the lock and the test drive.</summary>
    private void LockDisplay()
    {
        var store = Store;
        var owned = store.VehicleState(Displayed) == 1;
        if (owned) store.CurrentVehicle = Displayed;
        else selectionUI.vehicle_price.Value = Frontend.UI.CoinText.Of(store.vehicleInfos[Displayed].vehicle_price);
        selectionUI.vehicle_lock.SetActive(!owned);
        selectionUI.vehicle_price.GameObject.Parent?.SetActive(!owned);
        selectionUI.next_btn.SetActive(owned);
        TestDriveBtn.SetActive(!owned);
    }

    private void ShowroomCamera()
    {
        if (Runtime.FindWithTag("MainCamera") is not { } cam) return;
        if (cam.GetComponent<VehicleCameraController>() is { } follow) follow.Enabled = false;
        cam.Transform.SetPositionAndRotation(camera_position.Transform.Position, camera_position.Transform.Rotation);
        if (rotate != null) rotate.Enabled = true;
        // From the hall's wide view the camera eases in onto the truck's own presentation point.
        cam.GetComponent<Cameras.Animations.CameraAnim>()?.StartViewAnim(Displayed);
    }

    public void IndexChange(int value)
    {
        BtnClickSound();
        recent_index = -1;
        var count = Store.vehicleInfos.Length;
        var next = Displayed + value;
        if (next >= count) next = 0;
        else if (next < 0) next = count - 1;
        VehicleChange(next);
    }

    /// <summary>Bar targets for kit <paramref name="kit"/> of the truck on display (−1 the stock engine).</summary>
    public void VehicleEngineProperties(int kit)
    {
        var engines = Store.vehicleInfos[Displayed].engine;
        var entry = kit + 1 >= 0 && kit + 1 < engines.Length ? engines[kit + 1] : engines[0];
        for (var j = 0; j < selectionUI.propertiesUI.Length && j < entry.property.Length; j++)
            selectionUI.propertiesUI[j].fillbar_limit = entry.property[j].limit;
    }

    /// <summary>Each bar closes a tenth of its gap every frame; the text rounds halves to even.</summary>
    public override void Update()
    {
        foreach (var bar in selectionUI.propertiesUI)
        {
            bar.fill_bar.FillAmount += (bar.fillbar_limit / 100f - bar.fill_bar.FillAmount) * 0.1f;
            bar.text_counter_limit += (bar.fillbar_limit - bar.text_counter_limit) * 0.1f;
            bar.property_limit.Value = MathF.Round(bar.text_counter_limit, MidpointRounding.ToEven) + "%";
        }
    }

    // ---- getting a truck ------------------------------------------------------------------------------

    public void BuyVehicle()
    {
        var v = Displayed;
        var prefs = Runtime.Prefs;
        var bought = false;
        // The coins, the truck and its place as the current truck are one commit: a kill can never take the
        // coins and leave the truck locked.
        prefs.Transaction(() =>
        {
            if (!UpdateTotalEarning(Store.vehicleInfos[v].vehicle_price, ArithmeticOperators.Subtract)) return;
            Vehicles.Grant(prefs, v);
            LockDisplay();
            bought = true;
        });
        if (!bought) return;
        SoundManager.instance?.PurchaseEffect();
        // A purchase is what a player would miss most after a power cut: sync it to the disk now.
        prefs.Sync();
    }

    public void WatchVideoToBuy() => AdsManagerWrapper.Instance?.ShowRewardedVideo(WatchVideoUnlock);

    /// <summary>One more unlock video watched; the fifth unlocks the truck on display.</summary>
    public void WatchVideoUnlock()
    {
        if (!IsAlive) return;
        var prefs = Runtime.Prefs;
        var counter = prefs.GetInt(AdVideoCounterKey, PrefKeys.Missing.AdVideoCounter) - 1;
        prefs.SetInt(AdVideoCounterKey, counter);
        VideoToUnlockBtnTxt.Value = UnlockLabel(counter);
        if (counter > 0) return;
        SoundManager.instance?.PurchaseEffect();
        prefs.Transaction(() =>
        {
            Vehicles.Grant(prefs, Displayed);
            LockDisplay();
            prefs.SetInt(AdVideoCounterKey, PrefKeys.Missing.AdVideoCounter);
        });
        Handheld.Vibrate();
        prefs.Sync();
        VideoToUnlockBtnTxt.Value = UnlockLabel(PrefKeys.Missing.AdVideoCounter);
    }

    public static string UnlockLabel(int counter) => "WATCH " + counter + " VIDEO ADs TO UNLOCK";

    public void WatchVideoForTestDrive()
    {
        if (AdsManagerWrapper.Instance is { } ads && ads.IsRewardedVideoAvailable()) ads.ShowRewardedVideo(VideoForTestDrive);
    }

    /// <summary>The truck on display is lent for one level.</summary>
    public void VideoForTestDrive()
    {
        if (!IsAlive) return;
        var prefs = Runtime.Prefs;
        prefs.Transaction(() =>
        {
            Vehicles.Lend(prefs, Displayed);
            LockDisplay();
        });
        SoundManager.instance?.PurchaseEffect();
        selectionUI.vehicle_lock.SetActive(false);
        selectionUI.vehicle_price.GameObject.Parent?.SetActive(false);
        TestDriveBtn.SetActive(false);
        selectionUI.next_btn.SetActive(true);
        Handheld.Vibrate();
    }

    public void FreeCash()
    {
        BtnClickSound();
        rewarded = RewardedVideo.FreeCash;
        AdsManagerWrapper.Instance?.ShowRewardedVideo(FreeCashReward);
        PluginsInitialization.isRewarded = false;
    }

    /// <summary>Pays the free coins once, however often the video reports its end.</summary>
    public void FreeCashReward()
    {
        if (!IsAlive || PluginsInitialization.isRewarded || rewarded != RewardedVideo.FreeCash) return;
        UpdateTotalEarning(FreeCoins, ArithmeticOperators.Add);
        rewarded = RewardedVideo.None;
        PluginsInitialization.isRewarded = true;
    }

    // ---- leaving --------------------------------------------------------------------------------------

    public static int SelectScene(int mode) => mode == 1 ? BuildList.CityGameplay : BuildList.CareerGameplay;
    public static int BackScene(int mode) => mode == 1 ? BuildList.CityLevels : BuildList.CareerLevels;

    public void ControlsHandling(string name)
    {
        var mode = StoredProgress.Mode(Runtime.Prefs, Log);
        switch (name)
        {
            case "Back":
                FrontEndActions.DefaultTruckReset(Runtime);
                Runtime.Scenes.LoadScene(BackScene(mode));
                BtnClickSound();
                break;
            case "Select":
                // The owned truck on display is the one driven, even if the garage opened on another.
                if (Store.VehicleState(Displayed) == 1) Store.CurrentVehicle = Displayed;
                var v = Store.CurrentVehicle;
                Log.Info($"Garage: driving truck {v} ('{Store.vehicleInfos[ValidIndex(v)].vehicle_name}') with paint {Store.CurrentTexture(v)}, "
                    + $"kit {Store.CurrentEngine(v)}, rims {Store.CurrentWheel(v)}");
                LoadingScreen?.SetActive(true);
                Runtime.Scenes.LoadScene(SelectScene(mode));
                break;
            case "NotEnoughCash":
                cash_dialigue.dialogue?.SetActive(false);
                break;
        }
    }

    public void BtnClickSound() => SoundManager.instance?.ButtonClickSound();
}
