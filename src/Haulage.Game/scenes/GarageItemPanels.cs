/*
 * Builds the paint, power kit and extras panels on top of each other in one frame, and fills the
 * shared SelectionUI with their buttons. Build runs first and records each item with its kind and
 * index. Wire then uses those records to connect presses to the VehicleSelection, and ShowTruck
 * rewrites names, swatches and rim cells for each truck shown. The cell lists are kept in index
 * order, so entry i always belongs to item i of the truck. Buttons are built once and reused for
 * every truck.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Garage;
using Haulage.Game.State;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Scenes;

/// <summary>
/// The customisation tabs' panels inside one shared frame at the right: a grid of item buttons per tab,
/// and along the frame's foot each item's Buy and Install buttons (only the selected item's show) with
/// the notice for items of a truck not owned.
/// </summary>
internal sealed class GarageItemPanels
{
    /// <summary>
    /// Three columns fill the 400-wide panel evenly: 16 + 3 × 116 + 2 × 10 = 384, which leaves 16
    /// at the right as well.
    /// </summary>
    private static readonly Vector2 Cell = new(116, 96);
    /// <summary>Every tab's Buy and Install button.</summary>
    public static readonly Vector2 ActionSize = new(368, 48);
    /// <summary>
    /// Three rows of cells end at 60 + 2 × 104 + 96 = 364, just above the notice at 372. The notice
    /// ends at 404 and the buttons run from 408 to 456 in a panel 464 high, so a tenth cell would
    /// cover the notice.
    /// </summary>
    private const float ActionY = 408, NoticeY = 372;

    public GameObject Frame = null!;
    public GameObject[] Panels = [];
    /// <summary>
    /// One record per item, filled by Item and read by Wire; kind is the first letter of the item's
    /// name: P, K, E or R.
    /// </summary>
    private readonly List<(ButtonUI ui, char kind, int index)> _items = new();
    private readonly List<(Image swatch, Text label)> _paintCells = new();
    private readonly List<Text> _rimLabels = new(), _extraLabels = new();

    public static GarageItemPanels Build(GameObject canvas, TruckCatalogue catalogue, SelectionUI ui)
    {
        var p = new GarageItemPanels();
        p.Frame = UiKit.Panel(canvas, "CustomisePanel", Anchor.TopRight, new Vector2(-28, GarageScreen.PanelTop), GarageScreen.PanelSize);
        var title = UiKit.Node(p.Frame, "TabTitle", Anchor.Top, new Vector2(0, 10), new Vector2(44, 44));
        ui.options_title = title.AddComponent<Image>(i => i.RaycastTarget = false);
        ui.options_sprites = [null, null, null, null];
        ui.item_buy_state = UiKit.Label(p.Frame, "ItemBuyState", "Buy this truck first, then dress it up.", Theme.SmallSize, Anchor.Top,
            new Vector2(0, NoticeY), new Vector2(368, 32), color: Theme.Gold);

        var paint = p.Tab("PaintPanel", "PAINT JOBS");
        // ToArray matters here and below: the Select lambdas create the game objects, so they must
        // run exactly once, now, and in index order.
        ui.customization_buttons = Enumerable.Range(0, TruckCatalogue.PaintCount).Select(i =>
        {
            var b = p.Item(paint, "Paint", i, i, "Texture", out var cell);
            var swatch = UiKit.Node(cell, "Swatch", Anchor.Top, new Vector2(0, 8), new Vector2(96, 40)).AddComponent<Image>(x => { x.RaycastTarget = false; x.CornerRadius = 6; });
            var label = UiKit.Label(cell, "Name", "", Theme.SmallSize - 4, Anchor.Top, new Vector2(0, 48), new Vector2(108, 20)).GetComponent<Text>()!;
            p._paintCells.Add((swatch, label));
            return b;
        }).ToArray();

        var kits = p.Tab("KitPanel", "POWER KITS");
        // One button fewer than EngineCount. The label counts from 1 while the index passed on
        // counts from 0, so "KIT 1" calls EngineSelect(0).
        ui.engine_buttons = Enumerable.Range(0, TruckCatalogue.EngineCount - 1).Select(k =>
        {
            var b = p.Item(kits, "Kit", k, k, "Engine", out var cell);
            UiKit.Label(cell, "Name", "KIT " + (k + 1), Theme.BodySize, Anchor.Top, new Vector2(0, 12), new Vector2(108, 40), bold: true, color: Theme.Gold);
            return b;
        }).ToArray();

        var extras = p.Tab("ExtrasPanel", "EXTRAS AND RIMS");
        ui.accessories_buttons = Enumerable.Range(0, TruckCatalogue.AccessoryCount).Select(i =>
        {
            var b = p.Item(extras, "Extra", i, i, "Accessories", out var cell);
            p._extraLabels.Add(UiKit.Label(cell, "Name", "", Theme.SmallSize - 2, Anchor.Top, new Vector2(0, 8), new Vector2(108, 48)).GetComponent<Text>()!);
            return b;
        }).ToArray();
        // Enough cells for the truck with the most rims; ShowTruck hides those that the current
        // truck lacks. Max throws on an empty sequence, so the catalogue needs at least one truck.
        ui.wheel_buttons = Enumerable.Range(0, catalogue.Trucks.Max(t => t.Rims.Count)).Select(i =>
        {
            // Rims share the panel with the extras and start at slot 3, the second row. This only
            // works while there are at most three accessories; a fourth would land on the first
            // rim.
            var b = p.Item(extras, "Rim", i, 3 + i, "Accessories", out var cell);
            UiKit.Node(cell, "Icon", Anchor.Top, new Vector2(-30, 10), new Vector2(36, 36)).AddComponent<Image>(x => { x.Sprite = Icons.Wheel; x.RaycastTarget = false; });
            p._rimLabels.Add(UiKit.Label(cell, "Name", "", Theme.SmallSize - 4, Anchor.Top, new Vector2(24, 10), new Vector2(62, 36)).GetComponent<Text>()!);
            return b;
        }).ToArray();
        // The order must match tabs 1 to 3, because GarageScreen puts the showroom in front of
        // these as tab 0.
        p.Panels = [paint, kits, extras];
        return p;
    }

    /// <summary>
    /// Fills row by row, three to a row, using integer division. Slot 4 is column 1, row 1: x = 16
    /// + 126 = 142, y = 60 + 104 = 164.
    /// </summary>
    private static Vector2 CellAt(int slot) => new(16 + slot % 3 * (Cell.X + 10), 60 + slot / 3 * (Cell.Y + 8));

    /// <summary>
    /// Each tab covers the whole frame from its top left corner, so two active tabs would be drawn
    /// over each other.
    /// </summary>
    private GameObject Tab(string name, string title)
    {
        var panel = UiKit.Node(Frame, name, Anchor.TopLeft, Vector2.Zero, GarageScreen.PanelSize);
        UiKit.Label(panel, "Title", title, Theme.BodySize, Anchor.Top, new Vector2(0, 14), new Vector2(360, 36), bold: true, color: Theme.Gold);
        return panel;
    }

    /// <summary>One item cell (highlight, price tag, installed tick) and its Buy and Install buttons at the frame's foot.</summary>
    private ButtonUI Item(GameObject panel, string name, int index, int slot, string kind, out GameObject cell)
    {
        var pos = CellAt(slot);
        var button = UiKit.Button(panel, name + index, "", Anchor.TopLeft, pos, Cell, Theme.PanelLight);
        cell = button.GameObject;
        var highlight = new GameObject("Selected", cell);
        highlight.AddComponent<RectTransform>().Stretch();
        // Takes no raycasts, like the cell's other decorations, so that a press anywhere on the
        // cell reaches the button underneath.
        highlight.AddComponent<Image>(i => { i.Color = Theme.Gold with { A = 0.18f }; i.OutlineWidth = 4; i.OutlineColor = Theme.Gold; i.CornerRadius = Theme.Corner; i.RaycastTarget = false; });
        var tag = UiKit.Node(cell, "PriceTag", Anchor.Bottom, new Vector2(0, -4), new Vector2(108, 24));
        tag.AddComponent<Image>(i => { i.Color = new Engine.Mathx.Color(0, 0, 0, 0.35f); i.CornerRadius = 10; i.RaycastTarget = false; });
        UiKit.Node(tag, "Coin", Anchor.Left, new Vector2(4, 0), new Vector2(20, 20)).AddComponent<Image>(i => { i.Sprite = Icons.Coin; i.RaycastTarget = false; });
        var price = UiKit.Label(tag, "Price", "0", Theme.SmallSize - 4, Anchor.Left, new Vector2(26, 0), new Vector2(80, 22), TextAlign.Left, bold: true, color: Theme.Gold);
        // Sits on the same spot as the price tag, so only one of the two should be visible at a
        // time.
        var installed = UiKit.Badge(cell, "Installed", "FITTED", Theme.Success, Anchor.Bottom, new Vector2(0, -4), new Vector2(96, 24));
        // The tab's Buy and Install: one wide row at the foot, where only the selected item's show.
        var (at, size) = (new Vector2(0, ActionY), ActionSize);
        // Both are children of the tab panel, not of the cell, so they hide with the tab but not
        // with a hidden cell.
        var buy = UiKit.Button(panel, kind + "Buy", "BUY", Anchor.Top, at, size, Theme.Accent, Icons.Coin, Theme.BodySize);
        var install = UiKit.Button(panel, kind + "Install", "INSTALL", Anchor.Top, at, size, Theme.Success, Icons.Check, Theme.BodySize);
        var ui = new ButtonUI
        {
            btn = cell,
            press_state_actions = [highlight],
            price = price.GetComponent<Text>(),
            buy_btn = buy.GameObject,
            installed_text = installed,
            installed_btn = install.GameObject,
        };
        // The first letter decides the wiring, so a new kind of item needs a name with an unused
        // letter and a case in Wire.
        _items.Add((ui, name[0], index));
        return ui;
    }

    /// <summary>Binds the item buttons and their Buy and Install buttons to the garage.</summary>
    public void Wire(VehicleSelection s)
    {
        // Call once per build: handlers are added, not replaced, so a second call would make every
        // press act twice. Each pass has its own i, which the lambdas can capture directly.
        foreach (var (ui, kind, i) in _items)
        {
            var cell = ui.btn.GetComponent<Button>()!;
            var buy = ui.buy_btn!.GetComponent<Button>()!;
            var install = ui.installed_btn.GetComponent<Button>()!;
            switch (kind)
            {
                case 'P': cell.OnClick += () => s.TextureSelect(i); buy.OnClick += s.TextureBuy; install.OnClick += s.TextureInstall; break;
                case 'K': cell.OnClick += () => s.EngineSelect(i); buy.OnClick += s.EngineBuy; install.OnClick += s.EngineInstall; break;
                // Rims have their own select call but share Buy and Install with the extras. Those
                // handlers receive no index; only the cell press passes one.
                case 'R': cell.OnClick += () => s.WheelSelect(i); buy.OnClick += s.AccessoriesBuy; install.OnClick += s.AccessoriesInstall; break;
                default: cell.OnClick += () => s.AccessoriesApply(i); buy.OnClick += s.AccessoriesBuy; install.OnClick += s.AccessoriesInstall; break;
            }
            // Extras get no click sound from here, whereas rims do, even though both buy through
            // AccessoriesBuy.
            if (kind != 'E') buy.OnClick += s.BtnClickSound;
        }
    }

    private static readonly Dictionary<string, string> AccessoryNames = new()
    {
        ["bull_bar"] = "Bull bar", ["sun_visor"] = "Sun visor", ["air_horns"] = "Air horns",
        ["roof_light_bar"] = "Roof light bar", ["exhaust_stacks"] = "Exhaust stacks",
    };

    /// <summary>The item cells show the paint jobs, extras and rims of the truck on display.</summary>
    public void ShowTruck(TruckSpec spec, VehicleInfo info)
    {
        for (var i = 0; i < _paintCells.Count; i++)
        {
            var (swatch, label) = _paintCells[i];
            // A missing texture clears the sprite, so the swatch never keeps the paint of the
            // truck shown before.
            var tex = i < info.customizations.Length ? info.customizations[i].texture : null;
            swatch.Sprite = tex == null ? null : new Sprite(tex.Name, tex);
            label.Value = i < spec.Paints.Count ? spec.Paints[i].Name : "";
        }
        // A kind without an entry in AccessoryNames, or a cell past the truck's accessories, falls
        // back to a numbered name: index 1 becomes "Extra 2".
        for (var i = 0; i < _extraLabels.Count; i++)
            _extraLabels[i].Value = i < spec.Accessories.Count && AccessoryNames.TryGetValue(spec.Accessories[i].Kind, out var n) ? n : "Extra " + (i + 1);
        for (var i = 0; i < _rimLabels.Count; i++)
        {
            var has = i < spec.Rims.Count;
            _rimLabels[i].Value = has ? spec.Rims[i].Name + " rims" : "";
            // The label's parent is the cell, so the whole rim button disappears. If the largest
            // set has four rims, a truck with three hides the last cell.
            _rimLabels[i].GameObject.Parent!.SetActive(has);
        }
    }
}
