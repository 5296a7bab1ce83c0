using Haulage.Game.Shared;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Fuel;

/// <summary>
/// The tank of a career job: it empties with the distance driven (nothing else), the HUD needle shows it, an
/// empty tank stops the truck and opens the out-of-fuel dialogue, and a refill (coins, a video or a pump) eases
/// the needle and the bar back to full.
/// </summary>
public sealed class FuelHandling : Component
{
    public const float FullAngle = -60f, EmptyAngle = 60f, RefillRange = 3000f, RefillDoneDelay = 0.5f;

    /// <summary>The refill display's bar.</summary>
    public Image? fuel_bar;
    /// <summary>Price of a refill in coins.</summary>
    public int fuel_cash = 500;
    /// <summary>The needle angle in degrees: -60 full, +60 empty.</summary>
    public float angle = FullAngle;
    /// <summary>The tank in the distance counter's units: a full tank lasts 2.4 times this many kilometres.</summary>
    public float required_distance = 1f;
    public bool refillbar;
    /// <summary>Fuel is not burnt: empty, or refilling.</summary>
    public bool stop;

    private bool _finishing;

    public override void Start()
    {
        if (Vehicles.instance is { IsAlive: true, vehicleInfos.Length: > 0 } store)
        {
            var truck = store.vehicleInfos[Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1)];
            required_distance = truck.fuel_limit / 1000f;
        }
    }

    public int CashFuelPrice => fuel_cash;

    /// <summary>1 full, 0 empty.</summary>
    public float CurrentFuelStatus => 1f - Driven / (2.4f * required_distance);

    private float Driven => Info?.distance_calculate?.total_distance_km ?? 0f;

    public override void Update()
    {
        if (StoredProgress.Mode(Runtime.Prefs, Log) != 0 || Info is not { distance_calculate: not null } info) return;
        if (!stop)
        {
            angle = (Driven / required_distance * 100f - 120f) * 0.5f;
            info.ui_manager?.FuelNeedle(angle);
            if (angle >= EmptyAngle)
            {
                stop = true;
                info.out_of_fuel = true;
                if (info.truck_vehicle_controller is { } engine) engine.EngineCut = true;
                info.vehicle_setting?.StopVehicle();
                info.ui_manager?.Dialogue(DialogueType.OutofFuel, true);
            }
        }
        if (!refillbar) return;
        angle += (FullAngle - angle) * 0.1f;
        info.ui_manager?.FuelNeedle(angle);
        if (fuel_bar != null)
        {
            fuel_bar.FillAmount += (1f - fuel_bar.FillAmount) * 0.1f;
            if (fuel_bar.FillAmount >= 0.99f && !_finishing) StartRoutine(FinishRefill());
        }
        else if (!_finishing) StartRoutine(FinishRefill());
    }

    private IEnumerator FinishRefill()
    {
        _finishing = true;
        yield return new WaitForSeconds(RefillDoneDelay);
        var info = Info;
        info?.ui_manager?.Prompt(PromotType.FuelBarRefill, false);
        info?.vehicle_setting?.ResumeVehicle();
        refillbar = false;
        if (info != null) info.out_of_fuel = false;
        if (info?.truck_vehicle_controller is { } engine) engine.EngineCut = false;
        stop = false;
        ResetFuel(RefillRange);
        _finishing = false;
    }

    /// <summary>A refill paid in coins; without enough of them the not-enough-coins dialogue opens instead.</summary>
    public void FuelRefill()
    {
        if (!Wallet.TrySpend(Runtime.Prefs, fuel_cash, Log))
        {
            Info?.ui_manager?.Dialogue(DialogueType.NotEnoughCash, true);
            return;
        }
        BarFill();
    }

    /// <summary>Starts the refill: burning stops, the dialogue goes, the bar starts from the fuel left.</summary>
    public void BarFill()
    {
        stop = true;
        Info?.ui_manager?.Dialogue(DialogueType.OutofFuel, false);
        Info?.ui_manager?.Prompt(PromotType.FuelBarRefill, true);
        if (fuel_bar != null) fuel_bar.FillAmount = CurrentFuelStatus;
        refillbar = true;
    }

    /// <summary>A new tank of <paramref name="meters"/> / 2000 units; the distance counter starts again.</summary>
    public void ResetFuel(float meters)
    {
        required_distance = meters / 2000f;
        if (Info?.distance_calculate is { } d) d.total_distance_km = 0f;
    }
}
