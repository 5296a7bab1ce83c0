using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Prefs;

namespace Haulage.Game.State;

/// <summary>
/// The scene's truck store: the catalogue of the trucks in this scene and the persisted ownership and
/// fitting of each truck and its items. Every read goes to the preference store, so a value written
/// anywhere is seen at once everywhere. Ownership and fitting count only when the stored value is 1.
/// </summary>
public sealed class Vehicles : Component
{
    public static Vehicles? instance;

    public VehicleInfo[] vehicleInfos = [];
    public LightMaterials[] light_materials = [];

    /// <summary>
    /// Whether first activation makes truck 0 current again. The garage wants it; a gameplay scene turns
    /// it off, because there the truck chosen in the garage has already been placed and every later read
    /// of the current truck (lights, fuel, cameras) must find the same one.
    /// </summary>
    public bool reset_on_activation = true;

    private IPreferenceStore Prefs => Runtime.Prefs;

    public override void Awake()
    {
        instance = this;
        FirstStart(Prefs, vehicleInfos.Length);
    }

    public override void Start()
    {
        if (!reset_on_activation) return;
        // A lent truck stays current until the test drive ends.
        if (Prefs.GetInt(PrefKeys.TestStatus) == 0)
        {
            VehicleState(0, 1);
            CurrentVehicle = 0;
        }
    }

    public override void OnDisable() => Unregister();
    public override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (instance == this) instance = null;
    }

    // ---- run-wide steps (also used where no store is in the scene) ----------------------------------

    /// <summary>Writes the truck defaults once per install: paint 0 owned, no kit and no optional rims on
    /// every truck, truck 0 current. Does nothing once "StartUpSetting" is 1.</summary>
    public static void FirstStart(IPreferenceStore prefs, int truckCount)
    {
        if (prefs.GetInt(PrefKeys.StartUpSetting) == 1) return;
        for (var v = 0; v < truckCount; v++)
        {
            prefs.SetInt(PrefKeys.VehicleTexture(v, 0), 1);
            prefs.SetInt(PrefKeys.VehicleCurrentEngine(v), -1);
            prefs.SetInt(PrefKeys.VehicleCurrentWheel(v), -1);
        }
        prefs.SetInt(PrefKeys.CurrentVehicle, 0);
        prefs.SetInt(PrefKeys.StartUpSetting, 1);
    }

    /// <summary>The start of a run: the first-start defaults, truck 0, the free truck, owned, and a test drive
    /// that a dead run left open taken back.</summary>
    public static void BootStartUp(IPreferenceStore prefs, int truckCount, global::Haulage.Engine.Diagnostics.Log? log = null)
    {
        FirstStart(prefs, truckCount);
        if (LentTruck(prefs) is { } lent)
        {
            log?.Info($"The last run ended during a test drive of truck {lent}; the truck goes back to the showroom");
            DefaultTruckReset(prefs);
        }
        if (prefs.GetInt(PrefKeys.Vehicle(0)) != 1) prefs.SetInt(PrefKeys.Vehicle(0), 1);
    }

    /// <summary>
    /// The default-truck reset that every way out of a level and several screens perform: the test drive is
    /// over (the lent truck is locked again), truck 0 is owned and becomes current. One commit.
    /// </summary>
    public static void DefaultTruckReset(IPreferenceStore prefs) => prefs.Transaction(() =>
    {
        if (LentTruck(prefs) is { } lent) prefs.SetInt(PrefKeys.Vehicle(lent), 0);
        prefs.DeleteKey(PrefKeys.TestVehicle);
        prefs.DeleteKey(PrefKeys.TestStatus);
        prefs.SetInt(PrefKeys.Vehicle(0), 1);
        prefs.SetInt(PrefKeys.CurrentVehicle, 0);
    });

    /// <summary>Lends truck <paramref name="v"/> for one level: the marker, the truck it lends and the truck
    /// unlocked, in one commit.</summary>
    public static void Lend(IPreferenceStore prefs, int v) => prefs.Transaction(() =>
    {
        prefs.SetInt(PrefKeys.TestStatus, 1);
        prefs.SetInt(PrefKeys.TestVehicle, v);
        prefs.SetInt(PrefKeys.Vehicle(v), 1);
    });

    /// <summary>Truck <paramref name="v"/> becomes the player's for good (bought, unlocked by videos, a gift):
    /// a loan of that truck ends without taking it back.</summary>
    public static void Grant(IPreferenceStore prefs, int v) => prefs.Transaction(() =>
    {
        if (LentTruck(prefs) == v) prefs.DeleteKey(PrefKeys.TestVehicle);
        prefs.SetInt(PrefKeys.Vehicle(v), 1);
    });

    /// <summary>The truck lent for the test drive in progress, or null. Truck 0 is never lent: it is everyone's.</summary>
    public static int? LentTruck(IPreferenceStore prefs) =>
        prefs.HasKey(PrefKeys.TestVehicle) && prefs.GetInt(PrefKeys.TestVehicle, -1) is > 0 and var v ? v : null;

    // ---- persisted values: a write form and a read form of each -------------------------------------

    public int CurrentVehicle
    {
        get => Prefs.GetInt(PrefKeys.CurrentVehicle);
        set => Prefs.SetInt(PrefKeys.CurrentVehicle, value);
    }

    public void VehicleState(int current_vehicle, int value) => Prefs.SetInt(PrefKeys.Vehicle(current_vehicle), value);
    public int VehicleState(int current_vehicle) => Prefs.GetInt(PrefKeys.Vehicle(current_vehicle));

    public void TextureState(int current_vehicle, int texture_index, int value) => Prefs.SetInt(PrefKeys.VehicleTexture(current_vehicle, texture_index), value);
    public int TextureState(int current_vehicle, int texture_index) => Prefs.GetInt(PrefKeys.VehicleTexture(current_vehicle, texture_index));

    public void CurrentTexture(int current_vehicle, int value) => Prefs.SetInt(PrefKeys.VehicleCurrentTexture(current_vehicle), value);
    public int CurrentTexture(int current_vehicle) => Prefs.GetInt(PrefKeys.VehicleCurrentTexture(current_vehicle));

    /// <summary>Kit ownership by kit index 0 to 3.</summary>
    public void EngineState(int current_vehicle, int engine_index, int value) => Prefs.SetInt(PrefKeys.VehicleEngine(current_vehicle, engine_index), value);
    public int EngineState(int current_vehicle, int engine_index) => Prefs.GetInt(PrefKeys.VehicleEngine(current_vehicle, engine_index));

    /// <summary>Installed kit index, −1 for the stock engine.</summary>
    public void CurrentEngine(int current_vehicle, int value) => Prefs.SetInt(PrefKeys.VehicleCurrentEngine(current_vehicle), value);
    public int CurrentEngine(int current_vehicle) => Prefs.GetInt(PrefKeys.VehicleCurrentEngine(current_vehicle));

    public void WheelState(int current_vehicle, int wheel_index, int value) => Prefs.SetInt(PrefKeys.VehicleWheel(current_vehicle, wheel_index), value);
    public int WheelState(int current_vehicle, int wheel_index) => Prefs.GetInt(PrefKeys.VehicleWheel(current_vehicle, wheel_index));

    /// <summary>Installed rim set, −1 for the stock rims only.</summary>
    public void CurrentWheel(int current_vehicle, int value) => Prefs.SetInt(PrefKeys.VehicleCurrentWheel(current_vehicle), value);
    public int CurrentWheel(int current_vehicle) => Prefs.GetInt(PrefKeys.VehicleCurrentWheel(current_vehicle));

    public void AccessoryState(int current_vehicle, int accessory_index, int value) => Prefs.SetInt(PrefKeys.VehicleAccessories(current_vehicle, accessory_index), value);
    public int AccessoryState(int current_vehicle, int accessory_index) => Prefs.GetInt(PrefKeys.VehicleAccessories(current_vehicle, accessory_index));

    public void CurrentAccessory(int current_vehicle, int accessory_index, int value) => Prefs.SetInt(PrefKeys.VehicleCurrentAccessories(current_vehicle, accessory_index), value);
    public int CurrentAccessory(int current_vehicle, int accessory_index) => Prefs.GetInt(PrefKeys.VehicleCurrentAccessories(current_vehicle, accessory_index));

    // ---- applying the state to the scene's trucks -----------------------------------------------------

    /// <summary>Activates truck <paramref name="temp"/> with <paramref name="value2"/> and every other truck
    /// with <paramref name="value"/>; (false, v, true) shows truck v alone.</summary>
    public void VehicleStatus(bool value, int temp, bool value2)
    {
        for (var i = 0; i < vehicleInfos.Length; i++)
            vehicleInfos[i].vehicle?.SetActive(i == temp ? value2 : value);
    }

    /// <summary>Tints every truck's body paint grey (the garage and gameplay light their trucks differently).</summary>
    public void SetTextureColor(float value)
    {
        foreach (var info in vehicleInfos)
            info.body_material?.SetColor("_Color", new Color(value, value, value, 1f));
    }

    /// <summary>Shows only rim set <paramref name="value"/> of the truck; −1 hides every optional rim.</summary>
    public void WheelApply(int current_vehicle, int value)
    {
        var wheels = vehicleInfos[current_vehicle].wheels;
        for (var i = 0; i < wheels.Length; i++)
            foreach (var rim in wheels[i].rim)
                rim?.SetActive(i == value);
    }

    /// <summary>Shows every installed accessory; never hides one (callers that need a clean state hide them first).</summary>
    public void AccessoriesApply(int current_vehicle)
    {
        var accessories = vehicleInfos[current_vehicle].accessories;
        for (var i = 0; i < accessories.Length; i++)
            if (CurrentAccessory(current_vehicle, i) == 1)
                accessories[i].accessory?.SetActive(true);
    }

    /// <summary>Moves truck <paramref name="index"/> to the place and heading of <paramref name="positions"/>.</summary>
    public void VehiclePosition(int index, GameObject positions)
    {
        var t = positions.Transform;
        vehicleInfos[index].vehicle.Transform.SetPositionAndRotation(t.Position, t.Rotation);
    }

    /// <summary>The engine entry of the installed kit: kit −1 (stock) is entry 0, kit k is entry k + 1.
    /// A stored kit the truck does not have falls back to the stock engine.</summary>
    public Engine InstalledEngine(int current_vehicle)
    {
        var engines = vehicleInfos[current_vehicle].engine;
        var entry = CurrentEngine(current_vehicle) + 1;
        return entry >= 0 && entry < engines.Length ? engines[entry] : engines[0];
    }

    /// <summary>The installed paint job's texture, falling back to paint 0 for a stored index the truck lacks.</summary>
    public Customization InstalledPaint(int current_vehicle)
    {
        var paints = vehicleInfos[current_vehicle].customizations;
        var i = CurrentTexture(current_vehicle);
        return i >= 0 && i < paints.Length ? paints[i] : paints[0];
    }

    /// <summary>Puts the installed paint job on the truck's body.</summary>
    public void PaintApply(int current_vehicle) =>
        vehicleInfos[current_vehicle].body_material.MainTexture = InstalledPaint(current_vehicle).texture;
}
