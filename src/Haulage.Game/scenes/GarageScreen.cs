/*
 * Lays out the garage's controls, collects those that change in a SelectionUI, and connects every
 * button to one VehicleSelection component on the same canvas. Build creates the widgets first,
 * then the dialogues, then the selection that refers to both, and attaches the handlers last.
 * After that, presses flow into the selection, and its VehicleShown and TabOpened events flow back
 * to update the counter, the item panels and the tab colours. The caller must still give the
 * returned selection its store, truck positions, camera spot and rotation.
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
/// The garage's screen: name, balance and Back along the top (clear of the sponsor strip), the four tabs
/// and the property bars at the left, the open tab's panel at the right, the truck arrows and the lock
/// badge under the truck, DRIVE at the bottom right, and the dialogues on a canvas above it all.
/// </summary>
internal static class GarageScreen
{
    /// <summary>
    /// The position in this array is the tab number passed to OptionsSelect, so the order must
    /// match the panels in ui.options.
    /// </summary>
    public static readonly string[] TabNames = ["TRUCKS", "PAINT", "POWER KITS", "RIMS & EXTRAS"];
    public const float Top = 24, PanelTop = 108;
    /// <summary>
    /// Shared by the showroom panel and the customisation frame, which lie at the same place; the
    /// cell and button positions in GarageItemPanels are worked out for this size.
    /// </summary>
    public static readonly Vector2 PanelSize = new(400, 464);

    public static VehicleSelection Build(Runtime rt, TruckCatalogue catalogue)
    {
        var canvas = UiKit.ScreenCanvas("GarageCanvas", 5);
        // Everything lies in what the sponsor strip leaves of the window.
        var screen = UiKit.Safe(canvas);
        // Filled piece by piece below and by the panel builders, and complete before the selection
        // receives it.
        var ui = new SelectionUI();
        var back = UiKit.IconButton(screen, "Back", Icons.Back, Anchor.TopLeft, new Vector2(28, Top), 64);
        var name = UiKit.Label(screen, "TruckName", "", Theme.HeadingSize + 4, Anchor.Top, new Vector2(0, Top), new Vector2(520, 60), bold: true);
        ui.vehicle_name = name.GetComponent<Text>()!;
        ui.total_earning = UiKit.CoinBar(screen, "CashBar", Anchor.TopRight, new Vector2(-28, Top + 4));

        // Four tabs, 62 apart, start at 108, so the last runs from 294 to 348 and stays above the
        // performance panel at the bottom left.
        var tabs = new Button[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++)
            tabs[i] = UiKit.Button(screen, "Tab" + i, TabNames[i], Anchor.TopLeft, new Vector2(28, PanelTop + i * 62), new Vector2(230, 54), Theme.PanelLight, fontSize: Theme.BodySize - 2);
        ui.propertiesUI = PropertyBars(screen);

        var showroom = ShowroomPanel(screen, ui, out var buy, out var video, out var testDrive, out var freeCash, out var videoLabel);
        var items = GarageItemPanels.Build(screen, catalogue, ui);
        // Indices 0 to 3 are the tabs' panels and 4 is the shared frame. Panels 1 to 3 are
        // children of that frame, so they can be seen only while it is active too.
        ui.options = [showroom, .. items.Panels, items.Frame];

        ui.vehicle_lock = UiKit.Badge(screen, "Lock", "LOCKED", Theme.Danger, Anchor.Bottom, new Vector2(0, -112), new Vector2(200, 48));
        var prev = UiKit.IconButton(screen, "Prev", Icons.SteerLeft, Anchor.Bottom, new Vector2(-170, -30), 72, Theme.PanelLight);
        var next = UiKit.IconButton(screen, "Next", Icons.SteerRight, Anchor.Bottom, new Vector2(170, -30), 72, Theme.PanelLight);
        // On a chip of its own: the showroom floor behind it is as light as the text.
        var chip = UiKit.Panel(screen, "BrowseChip", Anchor.Bottom, new Vector2(0, -26), new Vector2(256, 76));
        var counter = UiKit.Label(chip, "TruckCounter", "", Theme.BodySize, Anchor.Top, new Vector2(0, 6), new Vector2(220, 32), bold: true).GetComponent<Text>()!;
        UiKit.Label(chip, "BrowseHint", "A / D  ·  LB / RB  ·  drag to look", Theme.SmallSize - 2, Anchor.Bottom, new Vector2(0, -8), new Vector2(240, 28), color: Theme.TextDim);
        var select = UiKit.Button(screen, "Select", "DRIVE", Anchor.BottomRight, new Vector2(-28, -22), new Vector2(240, 66),
            color: Theme.Success, icon: Icons.Play, fontSize: Theme.HeadingSize - 6);
        ui.next_btn = select.GameObject;
        rt.Spawn(canvas);

        // Built before the selection, whose initializer needs the dialogue objects.
        var dialogues = GarageDialogues.Build(rt);
        var selection = canvas.AddComponent<VehicleSelection>(s =>
        {
            s.selectionUI = ui;
            s.cash_dialigue = dialogues.Cash;
            s.TestDriveBtn = testDrive.GameObject;
            s.ConnectInternetPopUp = dialogues.NoNetwork;
            s.LoadingScreen = dialogues.Loading;
            s.VideoToUnlockBtnTxt = videoLabel;
            // The same coin bar object as ui.total_earning, handed over a second time under
            // another field.
            s.CashBar = ui.total_earning;
        });

        back.OnClick += () => selection.ControlsHandling("Back");
        select.OnClick += () => selection.ControlsHandling("Select");
        for (var i = 0; i < tabs.Length; i++)
        {
            // A for loop has a single variable for all its passes; without this copy every tab
            // would call OptionsSelect(4) once the loop had ended.
            var tab = i;
            tabs[i].OnClick += selection.BtnClickSound;
            tabs[i].OnClick += () => selection.OptionsSelect(tab);
        }
        prev.OnClick += () => selection.IndexChange(-1);
        next.OnClick += () => selection.IndexChange(1);
        // Handlers run in the order they are added, so the click sound comes before the purchase.
        buy.OnClick += selection.BtnClickSound;
        buy.OnClick += selection.BuyVehicle;
        video.OnClick += selection.BtnClickSound;
        video.OnClick += selection.WatchVideoToBuy;
        testDrive.OnClick += selection.BtnClickSound;
        testDrive.OnClick += selection.WatchVideoForTestDrive;
        freeCash.OnClick += selection.FreeCash;
        dialogues.CashOk.OnClick += selection.BtnClickSound;
        // The card has no closing code of its own, so OK, and Back by way of OK, depends on this
        // call.
        dialogues.CashOk.OnClick += () => selection.ControlsHandling("NotEnoughCash");
        // Needs the finished selection, and must run only once because it adds handlers.
        items.Wire(selection);

        var tabTint = new TabTint { Tabs = tabs };
        // The store is read when the event fires, since the caller assigns it only after Build
        // returns; the event must not be raised before then. The index counts from 0, so v = 0
        // with ten trucks shows "1 / 10". An index past the catalogue uses the last truck's spec,
        // but v must still be valid in vehicleInfos.
        selection.VehicleShown += v =>
        {
            counter.Value = $"{v + 1} / {catalogue.Trucks.Count}";
            items.ShowTruck(catalogue.Trucks[Math.Min(v, catalogue.Trucks.Count - 1)], selection.Store.vehicleInfos[v]);
        };
        selection.TabOpened += tabTint.Show;
        // Escape takes the same path as the Back button, so both leave the garage in the same way.
        canvas.AddComponent<EscapeToBack>(b => b.OnBack = () => selection.ControlsHandling("Back"));
        canvas.AddComponent<ShowroomKeys>(k => k.selection = selection);
        // DRIVE takes the focus back whenever a card over the garage closes with it.
        canvas.AddComponent<DefaultSelection>(d => d.Target = select);
        // Gives keyboard and gamepad a starting point as soon as the screen opens.
        rt.Ui.Selected = select;
        return selection;
    }

    /// <summary>The open tab's button wears the accent colour.</summary>
    private sealed class TabTint
    {
        public Button[] Tabs = [];
        /// <summary>
        /// Repaints all the tabs each time, so the one open before loses its accent without being
        /// remembered. A button whose target graphic is not an Image keeps its colour.
        /// </summary>
        public void Show(int open)
        {
            for (var i = 0; i < Tabs.Length; i++)
                if (Tabs[i].TargetGraphic is Image img) img.Color = i == open ? Theme.Accent : Theme.PanelLight;
        }
    }

    /// <summary>
    /// Makes one row per property name and returns the bars in the same order. Rows are 42 apart
    /// from 52, so a fourth ends at 52 + 126 + 36 = 214 inside the 230-high panel; a fifth would
    /// stick out.
    /// </summary>
    private static VehiclePropertiesUI[] PropertyBars(GameObject canvas)
    {
        var panel = UiKit.Panel(canvas, "Properties", Anchor.BottomLeft, new Vector2(28, -22), new Vector2(300, 230));
        UiKit.Label(panel, "Title", "PERFORMANCE", Theme.BodySize - 2, Anchor.Top, new Vector2(0, 12), new Vector2(260, 30), bold: true, color: Theme.Gold);
        var bars = new VehiclePropertiesUI[TruckCatalogue.PropertyNames.Length];
        for (var j = 0; j < bars.Length; j++)
        {
            var row = UiKit.Node(panel, TruckCatalogue.PropertyNames[j] + "Bar", Anchor.TopLeft, new Vector2(16, 52 + j * 42), new Vector2(268, 36));
            UiKit.Label(row, "Name", TruckCatalogue.PropertyNames[j], Theme.SmallSize, Anchor.Left, Vector2.Zero, new Vector2(70, 30), TextAlign.Left);
            // The track spans 76 to 208 in a row 268 wide, and the percentage begins at 268 − 56 =
            // 212, so the two do not touch.
            var track = UiKit.Node(row, "Track", Anchor.Left, new Vector2(76, 0), new Vector2(132, 16));
            track.AddComponent<Image>(i => { i.Color = Theme.PanelLight; i.CornerRadius = 8; i.RaycastTarget = false; });
            var fill = UiKit.Fill(track, "Fill", Theme.Accent).GetComponent<Image>()!;
            // As a filled image the bar shows its value through FillAmount, without resizing. It
            // starts at 0, matching the "0%" label, until real values are written.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.CornerRadius = 8;
            fill.FillAmount = 0;
            var percent = UiKit.Label(row, "Percent", "0%", Theme.SmallSize, Anchor.Right, Vector2.Zero, new Vector2(56, 30), TextAlign.Right, bold: true);
            // The cast ties row j to the enum member with value j, so PropertyNames and Properties
            // must keep the same order.
            bars[j] = new VehiclePropertiesUI
            {
                property_name = (Properties)j,
                fill_bar = fill,
                property_limit = percent.GetComponent<Text>()!,
            };
        }
        return bars;
    }

    /// <summary>Tab 0: the price tag with Buy and the unlock videos, the test drive and free coins.</summary>
    private static GameObject ShowroomPanel(GameObject canvas, SelectionUI ui, out Button buy, out Button video, out Button testDrive,
        out Button freeCash, out Text videoLabel)
    {
        var panel = UiKit.Panel(canvas, "ShowroomPanel", Anchor.TopRight, new Vector2(-28, PanelTop), PanelSize);
        UiKit.Label(panel, "Title", "SHOWROOM", Theme.BodySize, Anchor.Top, new Vector2(0, 14), new Vector2(360, 36), bold: true, color: Theme.Gold);
        // Groups price, Buy and video unlock under one parent, so hiding this node removes the
        // whole offer at once.
        var tag = UiKit.Node(panel, "PriceTag", Anchor.Top, new Vector2(0, 60), new Vector2(368, 210));
        var coin = UiKit.Node(tag, "Coin", Anchor.Top, new Vector2(-96, 4), new Vector2(44, 44));
        coin.AddComponent<Image>(i => { i.Sprite = Icons.Coin; i.RaycastTarget = false; });
        ui.vehicle_price = UiKit.Label(tag, "Price", "0", Theme.HeadingSize, Anchor.Top, new Vector2(24, 2), new Vector2(200, 48), bold: true, color: Theme.Gold)
            .GetComponent<Text>()!;
        buy = UiKit.Button(tag, "BuyVehicle", "BUY WITH COINS", Anchor.Top, new Vector2(0, 62), new Vector2(360, 60), Theme.Accent, Icons.Coin);
        video = UiKit.Button(tag, "WatchVideoToBuy", "UNLOCK WITH VIDEOS", Anchor.Top, new Vector2(0, 134), new Vector2(360, 60), Theme.Secondary, Icons.Video, Theme.SmallSize);
        // Looks up the button's caption by child name so that the selection can change its text.
        // If no child is called "Label", building the garage fails here.
        videoLabel = video.GameObject.FindChild("Label")!.GetComponent<Text>()!;
        var owned = UiKit.Label(panel, "OwnedNote", ShownWhileHidden.OwnedText,
            Theme.BodySize - 2, Anchor.Top, new Vector2(0, 80), new Vector2(340, 120), color: Theme.TextDim);
        // The note lies in the area of the price tag, 80 to 200 against 60 to 270, so this
        // component is given both to show the note in the tag's place.
        panel.AddComponent<ShownWhileHidden>(w => { w.other = tag; w.target = owned; w.text = owned.GetComponent<Text>(); });
        // Placed on the panel, below the tag's end at 270, so it does not vanish when the price
        // tag is hidden.
        testDrive = UiKit.Button(panel, "TestDrive", "TEST DRIVE · 1 VIDEO", Anchor.Top, new Vector2(0, 286), new Vector2(360, 60), Theme.Success, Icons.Play, Theme.SmallSize + 2);
        freeCash = UiKit.Button(panel, "FreeCash", "FREE 1,000 COINS", Anchor.Bottom, new Vector2(0, -20), new Vector2(360, 60), Theme.PanelLight, Icons.Video, Theme.SmallSize + 2);
        return panel;
    }
}
