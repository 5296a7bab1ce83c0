/*
 * Clicks through the garage's customisation tabs by button name and checks that the Vehicles
 * store, the coin balance and what the truck and its item buttons show all agree. Each test builds
 * its own GarageRun with a starting balance, so the tests share no purchases. The order of clicks
 * matters: a tab is opened before its items are pressed, an item is pressed before it is bought,
 * and it is bought before it is installed. Store calls take the truck's index first and the item's
 * index second.
 */
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

public class CustomisationTests
{
    [Fact]
    public void A_paint_preview_goes_back_when_the_tab_closes_and_a_bought_and_installed_one_stays()
    {
        using var r = new GarageRun(coins: 5000);
        var truck = r.Store.vehicleInfos[0];
        r.G.Click("Tab1");
        Assert.False(r.Garage.selectionUI.customization_buttons[0].price!.GameObject.Parent!.ActiveSelf); // paint 0 is owned from the start
        Assert.True(r.Garage.selectionUI.customization_buttons[0].installed_text.ActiveInHierarchy);
        r.G.Click("Paint4");
        Assert.Same(truck.customizations[4].texture, truck.body_material.MainTexture);
        // Leaving tab 1 without buying must undo the preview: paint 4 was on the body, and paint
        // 0, the installed one, has to come back.
        r.G.Click("Tab0");
        Assert.Same(truck.customizations[0].texture, truck.body_material.MainTexture);

        r.G.Click("Tab1");
        r.G.Click("Paint1");
        r.G.Click("TextureBuy");
        Assert.Equal(5000 - truck.customizations[1].price, r.Coins);
        Assert.Equal(1, r.Store.TextureState(0, 1));
        r.G.Click("TextureInstall");
        Assert.Equal(1, r.Store.CurrentTexture(0));
        // Both marks are read through ActiveInHierarchy, which also depends on the parents, so
        // these checks run while tab 1 is still open.
        Assert.False(r.Garage.selectionUI.customization_buttons[0].installed_text.ActiveInHierarchy);
        Assert.True(r.Garage.selectionUI.customization_buttons[1].installed_text.ActiveInHierarchy);
        r.G.Click("Tab0");
        Assert.Same(truck.customizations[1].texture, truck.body_material.MainTexture);
    }

    [Fact]
    public void Tab_three_buys_the_rim_set_selected_not_an_accessory_and_a_new_set_takes_the_mark()
    {
        using var r = new GarageRun(coins: 20000);
        var rims = r.Garage.selectionUI.wheel_buttons;
        r.G.Click("Tab3");
        r.G.Click("Rim0");
        r.G.Click("AccessoriesBuy");
        // Rim set 0 and accessory 0 share an index and the same buy button. Reading both states
        // shows that the purchase went to the kind of item that was pressed.
        Assert.Equal(1, r.Store.WheelState(0, 0));
        Assert.Equal(0, r.Store.AccessoryState(0, 0));
        r.G.Click("AccessoriesInstall");
        Assert.Equal(0, r.Store.CurrentWheel(0));
        r.G.Click("Rim1");
        r.G.Click("AccessoriesBuy");
        r.G.Click("AccessoriesInstall");
        // CurrentWheel holds one index per truck, so fitting set 1 replaces set 0, and the mark
        // must move with it.
        Assert.Equal(1, r.Store.CurrentWheel(0));
        Assert.False(rims[0].installed_text.ActiveSelf);
        Assert.True(rims[1].installed_text.ActiveSelf);
        Assert.All(r.Store.vehicleInfos[0].wheels[1].rim, m => Assert.True(m.ActiveInHierarchy));
    }

    [Fact]
    public void An_accessory_not_owned_shows_and_hides_on_two_presses_and_once_bought_and_fitted_stays()
    {
        using var r = new GarageRun(coins: 20000);
        var extra = r.Garage.selectionUI.accessories_buttons[1];
        var bar = r.Store.vehicleInfos[0].accessories[1].accessory;
        r.G.Click("Tab3");
        r.G.Click("Extra1");
        Assert.True(bar.ActiveSelf && extra.buy_btn!.ActiveSelf);
        r.G.Click("Extra1");
        // False over an "or" passes when both are off: the part on the truck and its buy button.
        Assert.False(bar.ActiveSelf || extra.buy_btn!.ActiveSelf);
        // The second press ended the preview, so a third is needed to select the item again before
        // it can be bought.
        r.G.Click("Extra1");
        r.G.Click("AccessoriesBuy");
        Assert.Equal(1, r.Store.AccessoryState(0, 1));
        r.G.Click("AccessoriesInstall");
        // Fitting is recorded for each accessory separately, by truck and item, unlike the single
        // index kept for wheels.
        Assert.Equal(1, r.Store.CurrentAccessory(0, 1));
        r.G.Click("Tab0");
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void The_extras_buy_with_the_paint_tabs_wide_button_and_only_the_item_pressed_last_shows_one()
    {
        using var r = new GarageRun(coins: 20000);
        var ui = r.Garage.selectionUI;
        r.G.Click("Tab1");
        r.G.Click("Paint2");
        r.G.Run(0.05);
        var paintBuy = ui.customization_buttons[2].buy_btn!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        r.G.Click("Tab3");
        r.G.Click("Extra0");
        r.G.Click("Extra1");
        r.G.Run(0.05);
        var extras = ui.accessories_buttons;
        Assert.True(extras[0].press_state_actions[0].ActiveSelf); // both still previewed
        Assert.False(extras[0].buy_btn!.ActiveSelf);
        var extraBuy = extras[1].buy_btn!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        // Two rectangles that were never laid out would both be empty and compare equal, so the
        // width is checked first.
        Assert.True(extraBuy.Width > 0);
        // X is left out: the two buttons must match in size and height on the screen, not in their
        // place along the row.
        Assert.Equal((paintBuy.Width, paintBuy.Height, paintBuy.Y), (extraBuy.Width, extraBuy.Height, extraBuy.Y));

        // A rim pressed after an extra takes the row; the extra's button goes.
        r.G.Click("Rim1");
        Assert.False(extras[1].buy_btn!.ActiveSelf);
        Assert.True(ui.wheel_buttons[1].buy_btn!.ActiveSelf);
        r.G.Click("Extra2");
        Assert.False(ui.wheel_buttons[1].buy_btn!.ActiveSelf);
        // Extra 2 was pressed after rim 1, so the purchase must go to accessory 2 and leave rim
        // set 1 unowned.
        r.G.Click("AccessoriesBuy");
        Assert.Equal(1, r.Store.AccessoryState(0, 2));
        Assert.Equal(0, r.Store.WheelState(0, 1));
    }

    [Fact]
    public void Items_of_a_truck_not_owned_preview_but_cannot_be_bought()
    {
        using var r = new GarageRun(coins: 20000);
        r.G.Click("Next");
        r.G.Click("Tab2");
        Assert.DoesNotContain(r.Garage.selectionUI.engine_buttons, b => b.press_state_actions[0].ActiveSelf); // stock engine: no kit selected
        r.G.Click("Kit2");
        // Entry 0 of the engine array is the stock engine, so kit n sits at n + 1: Kit2 reads
        // engine[3]. EngineState counts kits without the stock entry, so the same kit is number 2
        // there.
        Assert.Equal(r.Store.vehicleInfos[1].engine[3].property[1].limit, r.Garage.selectionUI.propertiesUI[1].fillbar_limit);
        r.G.Click("EngineBuy");
        Assert.True(r.Shown("ItemBuyState"));
        Assert.Equal(20000, r.Coins);
        Assert.Equal(0, r.Store.EngineState(1, 2));
        r.G.Click("Tab0");
        // Closing the tab drops the preview, and the bar's limit goes back to the stock engine at
        // entry 0.
        Assert.Equal(r.Store.vehicleInfos[1].engine[0].property[1].limit, r.Garage.selectionUI.propertiesUI[1].fillbar_limit);
    }

    [Fact]
    public void A_kit_too_dear_opens_the_coins_dialogue_and_keeps_the_preview()
    {
        using var r = new GarageRun(coins: 10);
        r.G.Click("Tab2");
        r.G.Click("Kit0");
        r.G.Click("EngineBuy");
        Assert.True(r.Shown("CashDialogue"));
        Assert.Equal(10, r.Coins);
        Assert.Equal(0, r.Store.EngineState(0, 0));
        // Kit 0 is engine[1]. The refused purchase leaves its figures on the bar, as the tab has
        // not been closed.
        Assert.Equal(r.Store.vehicleInfos[0].engine[1].property[0].limit, r.Garage.selectionUI.propertiesUI[0].fillbar_limit);
    }
}
