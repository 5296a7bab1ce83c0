/*
 * Covers ownership, paint, engine, wheel and accessory choices kept by Vehicles in the
 * preferences, and how they are applied to the truck objects in the scene. SpawnStore builds three
 * small trucks and activates the store, which runs the first-start setup once and may return the
 * player to truck 0. The accessors come in pairs: without a value they read a choice, with one
 * they store it. Storing changes no scene object; the Apply methods do that afterwards. Tests that
 * span several runs share one preference store between runtimes.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using Haulage.Engine.Rendering;
using Haulage.Game.State;
using StateEngine = Haulage.Game.State.Engine;

namespace Haulage.Game.Tests.State;

public class VehiclesTests
{
    /// <summary>Three trucks, each with two rim sets on two wheels, three accessories and five engine entries.</summary>
    private static Vehicles SpawnStore(Runtime rt, bool resetOnActivation = true)
    {
        var root = new GameObject("Vehicles");
        var infos = Enumerable.Range(0, 3).Select(v =>
        {
            var truck = new GameObject($"Truck{v}", root);
            // Rims start active and accessories inactive, so a test can tell whether an Apply
            // method hid or showed something.
            GameObject Child(string n, bool active = true)
            {
                var o = new GameObject(n, truck);
                o.SetActive(active);
                return o;
            }
            return new VehicleInfo
            {
                vehicle_name = $"Truck{v}",
                vehicle = truck,
                body_material = new Material($"body{v}"),
                customizations = [new() { texture = new Texture2D("p0", 2, 2) }, new() { texture = new Texture2D("p1", 2, 2), price = 100 }],
                engine = Enumerable.Range(0, 5).Select(e => new StateEngine
                {
                    engine = (EngineKit)e,
                    property = [new PropertiesInfo { property_name = Properties.Speed, physics_value = 100 + e }],
                }).ToArray(),
                accessories = Enumerable.Range(0, 3).Select(a => new Accessories { accessory = Child($"Acc{a}", false) }).ToArray(),
                wheels = Enumerable.Range(0, 2).Select(w => new WheelRim { rim = [Child($"Rim{w}a"), Child($"Rim{w}b")] }).ToArray(),
            };
        }).ToArray();
        // The truck data and the reset switch are set before the object is spawned, because
        // activation already reads them.
        var store = root.AddComponent<Vehicles>(s => { s.vehicleInfos = infos; s.reset_on_activation = resetOnActivation; });
        rt.Spawn(root);
        rt.Frame();
        return store;
    }

    [Fact]
    public void Fresh_install_after_first_activation()
    {
        using var rt = Headless.Create();
        var s = SpawnStore(rt);
        Assert.Same(s, Vehicles.instance);
        Assert.Equal(1, s.VehicleState(0));
        Assert.Equal(0, s.CurrentVehicle);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.StartUpSetting));
        for (var v = 0; v < 3; v++)
        {
            Assert.Equal(1, s.TextureState(v, 0));
            Assert.Equal(0, s.CurrentTexture(v));
            // For engines and wheels -1 means nothing is fitted, since 0 is already a valid
            // choice.
            Assert.Equal(-1, s.CurrentEngine(v));
            Assert.Equal(-1, s.CurrentWheel(v));
            for (var a = 0; a < 3; a++) Assert.Equal(0, s.AccessoryState(v, a));
        }
        // Only truck 0 is given to a new player; 0 here means not owned.
        Assert.Equal(0, s.VehicleState(1));
    }

    [Fact]
    public void First_start_runs_once_and_keeps_later_choices()
    {
        var prefs = new MemoryPreferenceStore();
        using (var rt = Headless.Create(prefs: prefs))
        {
            var s = SpawnStore(rt);
            // These choices replace the -1 written by the first start. If that setup ran again in
            // the second runtime, both would be back at -1.
            s.CurrentEngine(1, 2);
            s.CurrentWheel(2, 0);
        }
        using var again = Headless.Create(prefs: prefs);
        var s2 = SpawnStore(again);
        Assert.Equal(2, s2.CurrentEngine(1));
        Assert.Equal(0, s2.CurrentWheel(2));
    }

    [Fact]
    public void Activation_returns_to_truck_zero_except_during_a_test_drive_or_when_turned_off()
    {
        var prefs = new MemoryPreferenceStore();
        // Marks the first start as done, so any change of truck below comes from activation and
        // not from the initial setup.
        prefs.SetInt(PrefKeys.StartUpSetting, 1);
        prefs.SetInt(PrefKeys.CurrentVehicle, 2);
        using (var rt = Headless.Create(prefs: prefs)) SpawnStore(rt);
        Assert.Equal(0, prefs.GetInt(PrefKeys.CurrentVehicle));

        prefs.SetInt(PrefKeys.CurrentVehicle, 2);
        // A test drive in progress must keep its truck when the store activates again.
        prefs.SetInt(PrefKeys.TestStatus, 1);
        using (var rt = Headless.Create(prefs: prefs)) SpawnStore(rt);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CurrentVehicle));

        // With the test drive mark removed, only the switched-off reset can be what keeps truck 2.
        prefs.DeleteKey(PrefKeys.TestStatus);
        using (var rt = Headless.Create(prefs: prefs)) SpawnStore(rt, resetOnActivation: false);
        Assert.Equal(2, prefs.GetInt(PrefKeys.CurrentVehicle));
    }

    [Fact]
    public void Default_truck_reset_ends_a_test_drive()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.TestStatus, 1);
        prefs.SetInt(PrefKeys.CurrentVehicle, 2);
        prefs.SetInt(PrefKeys.Vehicle(2), 1);
        // Works on the preferences alone, with no runtime or store. It removes the test drive key,
        // makes truck 0 owned and selects it.
        Vehicles.DefaultTruckReset(prefs);
        Assert.False(prefs.HasKey(PrefKeys.TestStatus));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Vehicle(0)));
        Assert.Equal(0, prefs.GetInt(PrefKeys.CurrentVehicle));
    }

    /// <summary>
    /// The entry is the kit number plus one, because entry 0 is the stock engine: kit 3 gives entry
    /// 4, the last of five. Kit 9 would need entry 10, so it falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 0)] // a kit the truck does not have falls back to the stock engine
    public void Installed_kit_maps_to_its_engine_entry(int kit, int entry)
    {
        using var rt = Headless.Create();
        var s = SpawnStore(rt);
        s.CurrentEngine(1, kit);
        Assert.Equal((EngineKit)entry, s.InstalledEngine(1).engine);
    }

    [Fact]
    public void WheelApply_shows_only_the_chosen_set_and_minus_one_hides_all()
    {
        using var rt = Headless.Create();
        var s = SpawnStore(rt);
        var wheels = s.vehicleInfos[1].wheels;
        // The second argument picks one entry of wheels, and all rims in that entry are switched
        // together. Every rim was active before, so hiding entry 0 is a real change.
        s.WheelApply(1, 1);
        Assert.All(wheels[0].rim, r => Assert.False(r.ActiveSelf));
        Assert.All(wheels[1].rim, r => Assert.True(r.ActiveSelf));
        s.WheelApply(1, -1);
        Assert.All(wheels.SelectMany(w => w.rim), r => Assert.False(r.ActiveSelf));
        // Other trucks are untouched.
        Assert.All(s.vehicleInfos[0].wheels.SelectMany(w => w.rim), r => Assert.True(r.ActiveSelf));
    }

    [Fact]
    public void AccessoriesApply_shows_installed_ones_never_hides_and_only_1_counts()
    {
        using var rt = Headless.Create();
        var s = SpawnStore(rt);
        var acc = s.vehicleInfos[2].accessories;
        acc[0].accessory.SetActive(true);          // shown earlier, not installed
        s.CurrentAccessory(2, 1, 1);
        s.CurrentAccessory(2, 2, 2);               // 2 is not "installed"
        // Accessory 0 stays visible although it is not installed, accessory 1 is shown because its
        // state is 1, and accessory 2 stays hidden because its state is 2.
        s.AccessoriesApply(2);
        Assert.Equal([true, true, false], acc.Select(a => a.accessory.ActiveSelf));

        s.VehicleState(1, 2);
        Assert.Equal(2, s.VehicleState(1));
        // Spawning has already marked the first start as done, so BootStartUp must restore
        // ownership of truck 0 even when that mark is present.
        rt.Prefs.SetInt(PrefKeys.Vehicle(0), 2);
        Vehicles.BootStartUp(rt.Prefs, 3);         // truck 0 must end up owned, i.e. exactly 1
        Assert.Equal(1, s.VehicleState(0));
    }

    [Fact]
    public void VehicleStatus_tint_and_placing_apply_to_the_scene_trucks()
    {
        using var rt = Headless.Create();
        var s = SpawnStore(rt);
        // The first argument goes to every truck and the last one to truck 1, which leaves only
        // that truck visible.
        s.VehicleStatus(false, 1, true);
        Assert.Equal([false, true, false], s.vehicleInfos.Select(i => i.vehicle.ActiveSelf));
        // One number fills red, green and blue alike, while alpha stays at 1.
        s.SetTextureColor(0.35f);
        Assert.All(s.vehicleInfos, i => Assert.Equal(new Haulage.Engine.Mathx.Color(0.35f, 0.35f, 0.35f, 1f), i.body_material.GetColor("_Color")));

        var marker = new GameObject("Marker");
        marker.Transform.LocalPosition = new(5, 0, -3);
        marker.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1f);
        s.VehiclePosition(2, marker);
        Assert.Equal(marker.Transform.Position, s.vehicleInfos[2].vehicle.Transform.Position);

        // Choosing a paint only stores its index. The material takes the new texture when
        // PaintApply runs.
        s.CurrentTexture(0, 1);
        s.PaintApply(0);
        Assert.Same(s.vehicleInfos[0].customizations[1].texture, s.vehicleInfos[0].body_material.MainTexture);
        s.CurrentTexture(0, 7); // a paint the truck lacks shows paint 0
        s.PaintApply(0);
        Assert.Same(s.vehicleInfos[0].customizations[0].texture, s.vehicleInfos[0].body_material.MainTexture);
    }

    [Fact]
    public void Disabling_the_store_clears_the_instance()
    {
        using var rt = Headless.Create();
        var s = SpawnStore(rt);
        // Switching off the object that holds the store is enough to clear the static reference;
        // the runtime is still running.
        s.GameObject.SetActive(false);
        Assert.Null(Vehicles.instance);
    }

    [Fact]
    public void Boot_writes_the_truck_first_start_without_any_truck_store()
    {
        using var rt = GameBoot.Create(new RuntimeOptions
        {
            Clock = new ManualClock(),
            Device = new Haulage.Engine.Platform.FixedDevice(),
        });
        // No Vehicles component is added here, so the keys checked below must be written by the
        // boot itself, from the number of trucks in the catalogue.
        GameBoot.Start(rt);
        rt.Frames(3);
        var count = Haulage.Game.State.Catalogue.TruckCatalogue.LoadDefault(rt.Log).Trucks.Count;
        Assert.True(count >= 5);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.StartUpSetting));
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.Vehicle(0)));
        Assert.Equal(0, rt.Prefs.GetInt(PrefKeys.CurrentVehicle));
        for (var v = 0; v < count; v++)
        {
            Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.VehicleTexture(v, 0)));
            Assert.Equal(-1, rt.Prefs.GetInt(PrefKeys.VehicleCurrentEngine(v)));
            Assert.Equal(-1, rt.Prefs.GetInt(PrefKeys.VehicleCurrentWheel(v)));
        }
        // Truck indices run from 0 to count - 1, so a key for index count would mean the setup
        // went one truck too far.
        Assert.False(rt.Prefs.HasKey(PrefKeys.VehicleCurrentEngine(count)));
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.ResetDefaultSettings));
    }
}
