/*
 * Drives the customisation tabs of the garage: previewing, buying and installing items for the
 * displayed truck. OptionsSelect opens a tab by undoing the old tab's preview, then filling in
 * prices and installed marks. A press goes to a Select method or AccessoriesApply, which previews
 * the item and records it in current_asset_index; the Buy and Install methods then act on that
 * index. Buying only records ownership, and installing is a separate step that stores the item as
 * current. The tabs share recent_index, the highlighted button, and recent_option, the open tab,
 * so both must be kept in step with the widgets.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vibration;
using Haulage.Game.State;

namespace Haulage.Game.Garage;

/// <summary>
/// The customisation tabs: 1 paint jobs, 2 power kits, 3 accessories and rim sets. Every item can be
/// previewed; an item of an owned truck can be bought and then installed. Leaving a tab or changing the
/// truck puts the truck back as installed.
/// </summary>
public sealed partial class VehicleSelection
{
    /// <summary>
    /// The switches over these kinds end in a catch-all arm. It stands for accessories in Price,
    /// Owned, MarkOwned and ButtonsOf, but for rims in InstallItem, so a new kind needs its own arm
    /// in each.
    /// </summary>
    private enum ItemKind { Paint, Kit, Rim, Accessory }

    private VehicleInfo ShownInfo => Store.vehicleInfos[Displayed];

    // ---- tabs -------------------------------------------------------------------------------------

    public void OptionsSelect(int index)
    {
        selectionUI.item_buy_state.SetActive(false);
        // BtnPress clears the button at recent_index, and that number means nothing in another
        // tab's array. With 5 left over from the paints and only 3 kits, its range check would
        // return before highlighting anything.
        recent_index = -1;
        // Must run while recent_option still names the tab being left; it is overwritten only
        // after the new tab is prepared.
        UndoPreview(recent_option);
        var options = selectionUI.options;
        for (var i = 0; i < options.Length; i++) options[i].SetActive(i == index);
        if (selectionUI.options_title is { } title)
        {
            // A tab with no picture, or an index past the end of the array, gives null and hides
            // the title.
            var sprite = index < selectionUI.options_sprites.Length ? selectionUI.options_sprites[index] : null;
            title.GameObject.SetActive(sprite != null);
            if (sprite != null) title.Sprite = sprite;
        }
        // Has to follow the loop, which switches the last panel off for any other index. With four
        // panels and index 1, the loop leaves only panel 1 on and this line brings back the shared
        // frame.
        if (options.Length > 0) options[^1].SetActive(index > 0);
        PrepareTab(index);
        recent_option = index;
        TabOpened?.Invoke(index);
    }

    /// <summary>Runs after a tab opens (the scene marks the open tab's button).</summary>
    public event Action<int>? TabOpened;

    /// <summary>
    /// Reapplies what the store holds as current, so a previewed item that was not installed
    /// disappears. Tab 0 has no preview and falls through.
    /// </summary>
    private void UndoPreview(int tab)
    {
        var v = Displayed;
        switch (tab)
        {
            case 1: Store.PaintApply(v); break;
            case 2: VehicleEngineProperties(Store.CurrentEngine(v)); break;
            case 3:
                Store.WheelApply(v, Store.CurrentWheel(v));
                AccessoriesButtonInfoSet();
                break;
        }
    }

    /// <summary>
    /// Clearing comes first because MarkInstalled, through BtnPress, reads the installed marks.
    /// Accessories skip ButtonUnpressed since AccessoriesButtonInfoSet sets their highlights, marks
    /// and buttons from the store.
    /// </summary>
    private void PrepareTab(int tab)
    {
        var v = Displayed;
        switch (tab)
        {
            case 1:
                ButtonUnpressed(selectionUI.customization_buttons);
                FillPrices(selectionUI.customization_buttons, ItemKind.Paint);
                MarkInstalled(selectionUI.customization_buttons, Store.CurrentTexture(v));
                break;
            case 2:
                ButtonUnpressed(selectionUI.engine_buttons);
                FillPrices(selectionUI.engine_buttons, ItemKind.Kit);
                MarkInstalled(selectionUI.engine_buttons, Store.CurrentEngine(v));
                break;
            case 3:
                ButtonUnpressed(selectionUI.wheel_buttons);
                FillPrices(selectionUI.accessories_buttons, ItemKind.Accessory);
                FillPrices(selectionUI.wheel_buttons, ItemKind.Rim);
                MarkInstalled(selectionUI.wheel_buttons, Store.CurrentWheel(v));
                AccessoriesButtonInfoSet();
                break;
        }
    }

    /// <summary>Selects the installed item's button and shows its installed mark (nothing for −1).</summary>
    private void MarkInstalled(ButtonUI[] buttons, int installed)
    {
        if (installed < 0 || installed >= buttons.Length) return;
        // Makes the installed item the recent one, so the next press clears its highlight. The
        // mark is still off here, so BtnPress offers Install for an owned item; the next two lines
        // replace that offer with the mark.
        BtnPress(buttons, installed);
        buttons[installed].installed_btn.SetActive(false);
        buttons[installed].installed_text.SetActive(true);
    }

    public void ButtonUnpressed(ButtonUI[] buttons)
    {
        selectionUI.item_buy_state.SetActive(false);
        foreach (var b in buttons)
        {
            foreach (var h in b.press_state_actions) h.SetActive(false);
            b.installed_text.SetActive(false);
            b.installed_btn.SetActive(false);
            b.buy_btn?.SetActive(false);
        }
    }

    private void FillPrices(ButtonUI[] buttons, ItemKind kind)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].price is not { } label) continue;
            label.Value = Frontend.UI.CoinText.Of(Price(kind, i));
            label.GameObject.Parent?.SetActive(!Owned(kind, i));
        }
    }

    // ---- items of each kind ---------------------------------------------------------------------------

    private int Price(ItemKind kind, int i)
    {
        // Kit buttons are one behind the engine array: button 0 costs engine[1].price and button 2
        // costs engine[3].price, so engine[0] has no button. An index past the end of its array
        // gives price 0.
        var t = ShownInfo;
        return kind switch
        {
            ItemKind.Paint => i < t.customizations.Length ? t.customizations[i].price : 0,
            ItemKind.Kit => i + 1 < t.engine.Length ? t.engine[i + 1].price : 0,
            ItemKind.Rim => i < t.wheels.Length ? t.wheels[i].price : 0,
            _ => i < t.accessories.Length ? t.accessories[i].price : 0,
        };
    }

    /// <summary>
    /// Only a stored state of exactly 1 counts as owned. Kits use the button index here, without
    /// the shift by one that Price applies.
    /// </summary>
    private bool Owned(ItemKind kind, int i)
    {
        var v = Displayed;
        return kind switch
        {
            ItemKind.Paint => Store.TextureState(v, i),
            ItemKind.Kit => Store.EngineState(v, i),
            ItemKind.Rim => Store.WheelState(v, i),
            _ => Store.AccessoryState(v, i),
        } == 1;
    }

    private void MarkOwned(ItemKind kind, int i)
    {
        var v = Displayed;
        switch (kind)
        {
            case ItemKind.Paint: Store.TextureState(v, i, 1); break;
            case ItemKind.Kit: Store.EngineState(v, i, 1); break;
            case ItemKind.Rim: Store.WheelState(v, i, 1); break;
            default: Store.AccessoryState(v, i, 1); break;
        }
    }

    private ButtonUI[] ButtonsOf(ItemKind kind) => kind switch
    {
        ItemKind.Paint => selectionUI.customization_buttons,
        ItemKind.Kit => selectionUI.engine_buttons,
        ItemKind.Rim => selectionUI.wheel_buttons,
        _ => selectionUI.accessories_buttons,
    };

    /// <summary>Highlights the chosen button and offers Install (owned) or Buy.</summary>
    private void BtnPress(ButtonUI[] buttons, int index, ItemKind kind)
    {
        // Leaves everything as it was, recent_index included, when either index does not fit this
        // array.
        if (index < 0 || index >= buttons.Length || recent_index >= buttons.Length) return;
        if (recent_index != -1)
        {
            var before = buttons[recent_index];
            foreach (var h in before.press_state_actions) h.SetActive(false);
            before.installed_btn.SetActive(false);
            before.buy_btn?.SetActive(false);
        }
        var chosen = buttons[index];
        foreach (var h in chosen.press_state_actions) h.SetActive(true);
        var owned = Owned(kind, index);
        // The visible mark serves as the record of what is installed, so code that installs an
        // item must also switch installed_text.
        chosen.installed_btn.SetActive(owned && !chosen.installed_text.ActiveSelf);
        chosen.buy_btn?.SetActive(!owned);
        selectionUI.item_buy_state.SetActive(false);
        recent_index = index;
    }

    /// <summary>
    /// Works out the kind by comparing array references, so it must be given the very arrays held
    /// in selectionUI. Anything but the kit and rim arrays counts as paint.
    /// </summary>
    private void BtnPress(ButtonUI[] buttons, int index) =>
        BtnPress(buttons, index, buttons == selectionUI.engine_buttons ? ItemKind.Kit : buttons == selectionUI.wheel_buttons ? ItemKind.Rim : ItemKind.Paint);

    public void TextureSelect(int value)
    {
        BtnClickSound();
        Handheld.Vibrate();
        BtnPress(selectionUI.customization_buttons, value, ItemKind.Paint);
        var paints = ShownInfo.customizations;
        // A preview only: the texture goes on the material and nothing is stored. UndoPreview
        // calls PaintApply when the tab is left.
        if (value >= 0 && value < paints.Length) ShownInfo.body_material.MainTexture = paints[value].texture;
        current_asset_index = value;
    }

    public void EngineSelect(int value)
    {
        BtnClickSound();
        Handheld.Vibrate();
        BtnPress(selectionUI.engine_buttons, value, ItemKind.Kit);
        VehicleEngineProperties(value);
        current_asset_index = value;
    }

    public void WheelSelect(int value)
    {
        BtnClickSound();
        Handheld.Vibrate();
        // No button has index −1, so this hides Buy and Install on all the accessories.
        HideExtrasActions(selectionUI.accessories_buttons, -1);
        BtnPress(selectionUI.wheel_buttons, value, ItemKind.Rim);
        Store.WheelApply(Displayed, value);
        // Rims are stored 3 higher to share one index with accessories 0 to 2: rim 1 becomes 4,
        // and AccessoriesBuy and AccessoriesInstall turn it back with 4 − 3.
        current_asset_index = value + 3;
    }

    /// <summary>An owned accessory is shown with Install or its installed mark; one not owned flips its preview.</summary>
    public void AccessoriesApply(int value)
    {
        Handheld.Vibrate();
        BtnClickSound();
        var buttons = selectionUI.accessories_buttons;
        if (value < 0 || value >= buttons.Length || value >= ShownInfo.accessories.Length) return;
        var b = buttons[value];
        // The extras share one Buy and Install row with the rims: only the item pressed last shows its own.
        HideExtrasActions(buttons, value);
        HideExtrasActions(selectionUI.wheel_buttons, -1);
        bool visible;
        if (Owned(ItemKind.Accessory, value))
        {
            b.buy_btn?.SetActive(false);
            var installed = Store.CurrentAccessory(Displayed, value) == 1;
            b.installed_btn.SetActive(!installed);
            b.installed_text.SetActive(installed);
            visible = true;
        }
        else
        {
            // The first press shows the accessory with its Buy button, the second hides both. An
            // owned accessory never reaches this flag and stays visible however often it is
            // pressed.
            accessories_values[value] = !accessories_values[value];
            visible = accessories_values[value];
            b.buy_btn?.SetActive(visible);
            b.installed_btn.SetActive(false);
        }
        ShowAccessory(value, visible);
        foreach (var h in b.press_state_actions) h.SetActive(visible);
        current_asset_index = value;
    }

    /// <summary>
    /// Highlights and installed marks are left alone; pass −1 to spare no button.
    /// </summary>
    private static void HideExtrasActions(ButtonUI[] buttons, int except)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (i == except) continue;
            buttons[i].buy_btn?.SetActive(false);
            buttons[i].installed_btn.SetActive(false);
        }
    }

    /// <summary>Shows or hides an accessory; the exhaust stacks smoke while shown.</summary>
    private void ShowAccessory(int i, bool visible)
    {
        var obj = ShownInfo.accessories[i].accessory;
        obj.SetActive(visible);
        if (i == 2) foreach (var smoke in obj.Children) smoke.SetActive(visible);
    }

    /// <summary>
    /// Resets accessories to their stored state, stopping at the shorter of the button and
    /// accessory arrays.
    /// </summary>
    public void AccessoriesButtonInfoSet()
    {
        var buttons = selectionUI.accessories_buttons;
        for (var i = 0; i < buttons.Length && i < ShownInfo.accessories.Length; i++)
        {
            var b = buttons[i];
            b.installed_btn.SetActive(false);
            b.buy_btn?.SetActive(false);
            var installed = Store.CurrentAccessory(Displayed, i) == 1;
            ShowAccessory(i, installed);
            b.installed_text.SetActive(installed);
            foreach (var h in b.press_state_actions) h.SetActive(installed);
        }
        // The previews are now hidden, so their flags must be false too; otherwise the next press
        // would flip true to false and show nothing.
        Array.Clear(accessories_values);
    }

    // ---- buying and installing ------------------------------------------------------------------------

    public void TextureBuy() => BuyItem(ItemKind.Paint, current_asset_index);
    public void EngineBuy() => BuyItem(ItemKind.Kit, current_asset_index);

    /// <summary>Tab 3's Buy: an index above 2 is rim set index − 3, otherwise an accessory.</summary>
    public void AccessoriesBuy()
    {
        if (current_asset_index > 2)
        {
            BuyItem(ItemKind.Rim, current_asset_index - 3);
            return;
        }
        BtnClickSound();
        BuyItem(ItemKind.Accessory, current_asset_index);
        Handheld.Vibrate();
    }

    /// <summary>
    /// Items can be bought only for an owned truck; otherwise the notice appears and no money is
    /// taken.
    /// </summary>
    private void BuyItem(ItemKind kind, int i)
    {
        var buttons = ButtonsOf(kind);
        if (i < 0 || i >= buttons.Length) return;
        if (Store.VehicleState(Displayed) != 1)
        {
            selectionUI.item_buy_state.SetActive(true);
            return;
        }
        var paid = false;
        // Payment and ownership are written in one transaction, and a refused payment returns
        // before MarkOwned. The paid flag carries the outcome out of the lambda, so saving and
        // widget changes follow only a completed purchase.
        Runtime.Prefs.Transaction(() =>
        {
            if (!UpdateTotalEarning(Price(kind, i), ArithmeticOperators.Subtract)) return;
            MarkOwned(kind, i);
            paid = true;
        });
        if (!paid) return;
        Runtime.Prefs.Sync();
        var b = buttons[i];
        if (kind == ItemKind.Accessory)
        {
            FillPrices(buttons, kind);
            // Ownership is already recorded, so this takes the owned branch: it hides Buy and
            // keeps the accessory visible instead of flipping its preview off.
            AccessoriesApply(i);
            b.installed_btn.SetActive(true);
            return;
        }
        b.price?.GameObject.Parent?.SetActive(false);
        b.buy_btn?.SetActive(false);
        b.installed_btn.SetActive(true);
    }

    public void TextureInstall() => InstallItem(ItemKind.Paint, current_asset_index);
    public void EngineInstall() => InstallItem(ItemKind.Kit, current_asset_index);

    /// <summary>
    /// Accessories each have their own installed flag, so fitting one leaves the others in place.
    /// Rims go through InstallItem, where the new set replaces the old.
    /// </summary>
    public void AccessoriesInstall()
    {
        if (current_asset_index > 2)
        {
            InstallItem(ItemKind.Rim, current_asset_index - 3);
            return;
        }
        BtnClickSound();
        var i = current_asset_index;
        var buttons = selectionUI.accessories_buttons;
        if (i < 0 || i >= buttons.Length || !Owned(ItemKind.Accessory, i)) return;
        Store.CurrentAccessory(Displayed, i, 1);
        buttons[i].installed_btn.SetActive(false);
        buttons[i].installed_text.SetActive(true);
    }

    private void InstallItem(ItemKind kind, int i)
    {
        var buttons = ButtonsOf(kind);
        // The Install button shows only for owned items; a stale press does nothing.
        if (i < 0 || i >= buttons.Length || !Owned(kind, i)) return;
        var v = Displayed;
        // Read before the store is changed, or the old item's mark could no longer be found. A
        // value of −1 means there is no mark to clear.
        var before = kind switch { ItemKind.Paint => Store.CurrentTexture(v), ItemKind.Kit => Store.CurrentEngine(v), _ => Store.CurrentWheel(v) };
        if (before >= 0 && before < buttons.Length) buttons[before].installed_text.SetActive(false);
        switch (kind)
        {
            case ItemKind.Paint: Store.CurrentTexture(v, i); break;
            case ItemKind.Kit: Store.CurrentEngine(v, i); break;
            default: Store.CurrentWheel(v, i); break;
        }
        buttons[i].installed_btn.SetActive(false);
        buttons[i].installed_text.SetActive(true);
    }
}
