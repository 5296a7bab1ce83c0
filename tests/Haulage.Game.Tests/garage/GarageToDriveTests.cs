/*
 * Follows one purchase from the garage into the level, to show that truck, paint and kit survive
 * the scene change through the stored state.
 */
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

public class GarageToDriveTests
{
    [Fact]
    public void A_truck_bought_painted_and_fitted_with_a_kit_drives_the_level_with_that_paint_and_power()
    {
        using var r = new GarageRun(coins: 30000, ads: false);
        // Order matters: the truck must be owned before its paint and kit can be bought, and each
        // item is bought before it is installed.
        foreach (var click in new[] { "Next", "BuyVehicle", "Tab1", "Paint2", "TextureBuy", "TextureInstall", "Tab2", "Kit1", "EngineBuy", "EngineInstall", "Tab0" })
            r.G.Click(click);
        var bought = r.Store.vehicleInfos[1];
        // Kit1 is engine[2], because entry 0 is the stock engine.
        var spent = bought.vehicle_price + bought.customizations[2].price + bought.engine[2].price;
        Assert.Equal(30000 - spent, r.Coins);
        var kitPower = bought.engine[2].property[0].physics_value;

        r.G.Click("Select");
        r.G.Run(1);
        Assert.Equal(BuildList.CareerGameplay, r.G.Scene);
        // Loading the level builds new objects, so the store is looked up again; the kit's power
        // was read beforehand.
        var store = r.G.Component<Vehicles>();
        Assert.Equal(1, store.CurrentVehicle);
        var truck = store.vehicleInfos[1];
        Assert.True(truck.vehicle.ActiveInHierarchy);
        Assert.Same(truck.customizations[2].texture, truck.body_material.MainTexture);
        Assert.Equal(kitPower + 20f, r.G.Component<GamePlayInfo>().truck_vehicle_controller!.MaxPower);
    }
}
