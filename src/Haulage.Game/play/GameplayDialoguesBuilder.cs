/*
 * Builds eight dialogue panels under one root and hands them to the UIManager, which owns them
 * from then on. Build calls one builder per dialogue; each lays out a panel, wires its buttons and
 * keys to UIManager commands, and returns the layer that Add registers and hides. The builders
 * also leave behind the parts that change later: the fuel bar and price, the video notices, the
 * result times and the points counters. Nothing is decided here: a click only passes a command
 * string or number on.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Play;

/// <summary>Builds the gameplay dialogues beyond pause and engine start: the time-out and fuel offers, not enough
/// coins, the automatic-parking offer and the four result screens. Each takes Enter (its main button) and Esc.
/// The panels centre in what the sponsor banners leave of the window (the dialogue kit sees to that).</summary>
public static class GameplayDialoguesBuilder
{
    /// <summary>
    /// Meant to run once per UIManager: the dialogues, notices, times and points are all appended
    /// to lists, so a second call would register everything twice.
    /// </summary>
    public static void Build(GameObject root, UIManager ui)
    {
        Add(ui, DialogueType.RewardedVideo, TimeUp(root, ui));
        Add(ui, DialogueType.OutofFuel, Fuel(root, ui));
        Add(ui, DialogueType.ParkingDialogue, AutoPark(root, ui));
        Add(ui, DialogueType.LevelFail, Ending(root, ui, "LevelFail", "Delivery failed", "The clock ran out before the load was in."));
        Add(ui, DialogueType.GameOver, Ending(root, ui, "GameOver", "Game over", "The tank ran dry on the road."));
        // Each Result call appends one entry to result_times and one to points_ui, so the order of
        // these two calls fixes which entry belongs to which screen: the level's first, then the
        // career's.
        Add(ui, DialogueType.LevelComplete, Result(root, ui, "LevelComplete", "Delivery complete"));
        Add(ui, DialogueType.GameComplete, Result(root, ui, "GameComplete", "Career complete!"));
        // Last, so it lies over the fuel offer it answers.
        Add(ui, DialogueType.NotEnoughCash, NotEnoughCash(root, ui));
    }

    private static void Add(UIManager ui, DialogueType type, GameObject panel)
    {
        // The panel arrives fully built, since the argument is evaluated before the call, and is
        // hidden only after that. Without the hiding, all the dialogues would lie open over the
        // game from the start.
        ui.dialogues.Add(new Dialogues { dialogue_name = type, dialogue = panel });
        panel.SetActive(false);
    }

    /// <summary>
    /// The returned layer is what gets shown and hidden and carries the key handling; content
    /// belongs in the body.
    /// </summary>
    private static GameObject Panel(GameObject root, string name, Vector2 size, string title, out GameObject body) =>
        UiKit.Dialogue(root, name, size, title, out body);

    /// <summary>
    /// Both components sit on the layer itself, so they go inactive with it and a hidden dialogue
    /// does not answer the keys. In each dialogue, back repeats the command of one of its own
    /// buttons, so Esc leads nowhere a click could not.
    /// </summary>
    private static void Keys(GameObject layer, Button main, Action back)
    {
        layer.AddComponent<DefaultSelection>(d => d.Target = main);
        layer.AddComponent<BackAction>(b => b.OnBack = back);
    }

    /// <summary>
    /// The offset y grows downwards from the top. The fuel panel passes 70 instead of 80 to leave
    /// room for its gauge at 160.
    /// </summary>
    private static void Message(GameObject body, string text, float y = 80) =>
        UiKit.Label(body, "Message", text, Theme.BodySize, Anchor.Top, new Vector2(0, y), new Vector2(620, 70), color: Theme.TextDim);

    /// <summary>The hidden "no video ready" line of an offer, just above its buttons.</summary>
    private static void VideoWait(GameObject body, UIManager ui, float y)
    {
        var line = UiKit.Label(body, "VideoWait", VideoWaitNotice.Message, Theme.SmallSize, Anchor.Top, new Vector2(0, y), new Vector2(540, 34), color: Theme.Gold);
        // The UIManager receives the notice component, and the line is then hidden by itself,
        // separately from its dialogue: opening the offer does not reveal it.
        ui.video_wait.Add(line.AddComponent<VideoWaitNotice>());
        line.SetActive(false);
    }

    private static GameObject TimeUp(GameObject root, UIManager ui)
    {
        var layer = Panel(root, "RewardedVideo", new Vector2(680, 330), "Time's up!", out var body);
        Message(body, "Watch a short video for 2 more minutes, or give up the delivery.");
        var watch = UiKit.Button(body, "TimeVideo", "2 more minutes", Anchor.Bottom, new Vector2(-160, -36), new Vector2(290, 70), Theme.Success, Icons.Video);
        // The string is the contract with ControlsHandling; renaming it here alone would break the
        // button.
        watch.OnClick += () => ui.ControlsHandling("TimeVideo");
        var cancel = UiKit.Button(body, "TimeVideoCancel", "Give up", Anchor.Bottom, new Vector2(160, -36), new Vector2(240, 70), Theme.Danger);
        cancel.OnClick += () => ui.ControlsHandling("TimeVideoCancel");
        VideoWait(body, ui, 160);
        Keys(layer, watch, () => ui.ControlsHandling("TimeVideoCancel"));
        return layer;
    }

    /// <summary>
    /// Unlike the other offers, its three ways out go through RefillFuel: pay with coins, watch a
    /// video, or close.
    /// </summary>
    private static GameObject Fuel(GameObject root, UIManager ui)
    {
        var layer = Panel(root, "OutofFuel", new Vector2(700, 400), "Fuel", out var body);
        Message(body, "Fill the tank to drive on. An empty tank ends the job.", 70);
        var track = UiKit.Panel(body, "FuelTrack", Anchor.Top, new Vector2(0, 160), new Vector2(520, 34), Theme.PanelLight);
        // The bar is 512 by 26 inside a track of 520 by 34, which leaves a 4 pixel rim on every
        // side.
        var fill = UiKit.Node(track, "FuelBar", Anchor.Left, new Vector2(4, 0), new Vector2(512, 26));
        // A filled image shows its level by how much of it is drawn, so the bar keeps its size and
        // the rim stays even.
        ui.fuel_bar = fill.AddComponent<Image>(i => { i.Color = Theme.Accent; i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.CornerRadius = 10; i.RaycastTarget = false; });
        var cash = UiKit.Button(body, "FuelCash", "", Anchor.Bottom, new Vector2(-170, -40), new Vector2(280, 74), Theme.Accent, Icons.Coin);
        // The button's own caption is empty because this child label stands in its place; it is
        // kept so that the price can be written in later.
        ui.fuel_cash_price = UiKit.Label(cash.GameObject, "Price", "", Theme.BodySize, Anchor.Right, new Vector2(-16, 0), new Vector2(190, 60), TextAlign.Right, bold: true).GetComponent<Text>();
        cash.OnClick += () => ui.RefillFuel("FuelCash");
        var video = UiKit.Button(body, "FuelVideo", "Free refill", Anchor.Bottom, new Vector2(150, -40), new Vector2(250, 74), Theme.Success, Icons.Video);
        video.OnClick += () => ui.RefillFuel("FuelVideo");
        VideoWait(body, ui, 212);
        UiKit.IconButton(body, "FuelCross", Icons.Close, Anchor.TopRight, new Vector2(-14, 14), 56, Theme.Danger).OnClick += () => ui.RefillFuel("FuelCross");
        Keys(layer, cash, () => ui.RefillFuel("FuelCross"));
        return layer;
    }

    private static GameObject NotEnoughCash(GameObject root, UIManager ui)
    {
        var layer = Panel(root, "NotEnoughCash", new Vector2(600, 300), "Not enough coins", out var body);
        // The 1000 here and on the button is only text. The command carries no amount, so changing
        // the wording does not change what is paid.
        Message(body, "Watch a video for 1000 free coins.");
        var video = UiKit.Button(body, "FreeCashVideo", "1000 coins", Anchor.Bottom, new Vector2(-140, -36), new Vector2(250, 70), Theme.Success, Icons.Video);
        video.OnClick += () => ui.ControlsHandling("FreeCashVideo");
        var ok = UiKit.Button(body, "NotEnoughCash", "Close", Anchor.Bottom, new Vector2(150, -36), new Vector2(200, 70), Theme.PanelLight);
        ok.OnClick += () => ui.ControlsHandling("NotEnoughCash");
        VideoWait(body, ui, 152);
        Keys(layer, video, () => ui.ControlsHandling("NotEnoughCash"));
        return layer;
    }

    private static GameObject AutoPark(GameObject root, UIManager ui)
    {
        var layer = Panel(root, "ParkingDialogue", new Vector2(680, 320), "Park it for you?", out var body);
        Message(body, "Watch a video and the yard crew backs the rig into the bay (no parking bonus).");
        var auto = UiKit.Button(body, "AutoPark", "Park for me", Anchor.Bottom, new Vector2(-160, -36), new Vector2(270, 70), Theme.Success, Icons.Video);
        // 1 accepts the offer and 0 declines it.
        auto.OnClick += () => ui.AutoParking(1);
        var self = UiKit.Button(body, "ParkMyself", "I'll park", Anchor.Bottom, new Vector2(160, -36), new Vector2(240, 70), Theme.Secondary);
        self.OnClick += () => ui.AutoParking(0);
        // Enter and Esc both decline here, so a key pressed while manoeuvring does not start a
        // video.
        Keys(layer, self, () => ui.AutoParking(0));
        return layer;
    }

    private static GameObject Ending(GameObject root, UIManager ui, string name, string title, string text)
    {
        var layer = Panel(root, name, new Vector2(680, 320), title, out var body);
        Message(body, text);
        var restart = UiKit.Button(body, "Restart", "Try again", Anchor.Bottom, new Vector2(-150, -36), new Vector2(260, 70), Theme.Accent);
        restart.OnClick += () => ui.ControlsHandling("Restart");
        var home = UiKit.Button(body, "Home", "Home", Anchor.Bottom, new Vector2(160, -36), new Vector2(220, 70), Theme.Secondary);
        home.OnClick += () => ui.ControlsHandling("Home");
        Keys(layer, restart, () => ui.ControlsHandling("Home"));
        return layer;
    }

    /// <summary>A completed job: the reward, the parking bonus and the total count up, with the time it took.</summary>
    private static GameObject Result(GameObject root, UIManager ui, string name, string title)
    {
        var layer = Panel(root, name, new Vector2(720, 520), title, out var body);
        // Starts empty; each row's keep action below stores its counter in the matching field.
        var points = new PointsUI();
        (string label, Action<CashIncrement> keep)[] rows =
        [
            ("Job reward", c => points.level_reward = c),
            ("Parking bonus", c => points.parking_bonus = c),
            ("Total", c => points.total = c),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // The rows start at 86, 156 and 226. The last, 56 high, ends at 282, just clear of the
            // time line at 296.
            var y = 86f + i * 70f;
            var total = i == rows.Length - 1;
            // Node names are made from the visible label, as in "TotalLabel", so rewording a row
            // also renames its nodes.
            UiKit.Label(body, rows[i].label + "Label", rows[i].label, Theme.BodySize + (total ? 4 : 0), Anchor.TopLeft, new Vector2(70, y), new Vector2(260, 56), TextAlign.Left, bold: total);
            UiKit.Node(body, rows[i].label + "Coin", Anchor.TopRight, new Vector2(-70, y + 6), new Vector2(44, 44)).AddComponent<Image>(im => { im.Sprite = Icons.Coin; im.RaycastTarget = false; });
            var figure = UiKit.Label(body, rows[i].label + "Figure", "0", Theme.HeadingSize, Anchor.TopRight, new Vector2(-124, y), new Vector2(220, 56), TextAlign.Right, bold: true, color: Theme.Gold);
            // The counter starts disabled, so the figure stays at "0" until it is enabled.
            var counter = figure.AddComponent<CashIncrement>(c => c.Enabled = false);
            rows[i].keep(counter);
        }
        UiKit.Label(body, "TimeLabel", "Time", Theme.BodySize, Anchor.TopLeft, new Vector2(70, 300), new Vector2(100, 50), TextAlign.Left, color: Theme.TextDim);
        var time = UiKit.Label(body, "Time", "00:00", Theme.HeadingSize, Anchor.TopRight, new Vector2(-70, 296), new Vector2(240, 56), TextAlign.Right, bold: true);
        ui.result_times.Add(time.GetComponent<Text>()!);
        // The parking retries of the job (the retry finds these lines by name).
        UiKit.Label(body, Aids.ParkingRetry.ResultLineName, Aids.ParkingRetry.Line(0), Theme.SmallSize, Anchor.TopLeft, new Vector2(180, 300), new Vector2(220, 50), TextAlign.Left, color: Theme.TextDim);
        // Added after the loop, when all three counters are in place.
        ui.points_ui.Add(points);
        // The road rules of the drive, rule by rule.
        Traffic.RoadRulesSummary.AddTo(body);
        var next = UiKit.Button(body, "Next", "Next", Anchor.Bottom, new Vector2(-220, -36), new Vector2(200, 70), Theme.Success, Icons.Play);
        next.OnClick += () => ui.ControlsHandling("Next");
        UiKit.Button(body, "Restart", "Restart", Anchor.Bottom, new Vector2(0, -36), new Vector2(200, 70), Theme.Accent).OnClick += () => ui.ControlsHandling("Restart");
        UiKit.Button(body, "Home", "Home", Anchor.Bottom, new Vector2(220, -36), new Vector2(200, 70), Theme.Secondary).OnClick += () => ui.ControlsHandling("Home");
        Keys(layer, next, () => ui.ControlsHandling("Home"));
        return layer;
    }
}
