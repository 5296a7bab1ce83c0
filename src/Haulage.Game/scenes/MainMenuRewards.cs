/*
 * Adds two gift buttons beside the menu's balance and wires them to two hidden dialogues, one for
 * a timed reward and one for daily rewards. Build loads the reward tables once, finds where the
 * buttons go, then makes both dialogues and hooks the buttons to the components they return. Each
 * dialogue is laid out, hidden and spawned before its reward component is added to the canvas and
 * handed the widgets it works with. Click handlers come after that, as they call into the
 * component. The menu's balance text is passed through to both dialogues and may be null.
 */
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Audio.Synth;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Rewards;

namespace Haulage.Game.Scenes;

/// <summary>
/// The main menu's rewards: the daily-gift and timed-gift buttons at the top right beside the balance,
/// the timed reward's panel and the daily reward's dialogue, each on its own canvas above the menu (the
/// daily one on top, as it can only be left by claiming).
/// </summary>
internal static class MainMenuRewards
{
    /// <param name="menuCoins">The menu's balance, refreshed by the gifts; the gift buttons sit beside it.</param>
    public static void Build(Runtime rt, Text? menuCoins)
    {
        var tables = RewardTables.LoadDefault(rt.Log);
        // The chip comes as anchor, position and size, and the offsets below are counted from it.
        // With the fallback chip at (-112, 20) and 220 wide, the daily button lands at x = -112 -
        // 236 = -348 and the gift button at -112 + 84 = -28.
        var (container, chip) = BesideTheBalance(rt, menuCoins);
        // Left of the balance chip, and right of it in the room to the window's edge.
        var dailyButton = UiKit.Button(container, "DailyRewardButton", "DAILY GIFTS", chip.anchor, chip.pos + new Vector2(-(chip.size.X + 16), -4),
            new Vector2(190, 56), Theme.Secondary, Icons.Star, Theme.SmallSize);
        var gift = UiKit.IconButton(container, "GiftButton", RewardArt.Gift, chip.anchor, chip.pos + new Vector2(84, -8), 64, Theme.Accent);
        var giftTimer = UiKit.Label(container, "GiftTimer", "", Theme.SmallSize - 4, chip.anchor, chip.pos + new Vector2(104, 60), new Vector2(104, 24),
            bold: true, color: Theme.Gold).GetComponent<Text>()!;

        // The gift button has to exist first, as the panel's component takes it; its click can be
        // hooked up only afterwards, once that component is returned.
        var timed = TimedPanel(rt, tables, gift.GameObject, menuCoins);
        // Without a sound manager the click is silent, and the panel still opens because that is a
        // separate handler.
        gift.OnClick += () => SoundManager.instance?.ButtonClickSound();
        gift.OnClick += timed.EnableRewardPanel;
        gift.GameObject.AddComponent<GiftTimerLabel>(g => { g.reward = timed; g.label = giftTimer; });

        var daily = DailyDialogue(rt, tables, menuCoins);
        dailyButton.OnClick += () => SoundManager.instance?.ButtonClickSound();
        dailyButton.OnClick += () => daily.DailyRewardDialogue(true);
    }

    /// <summary>The object the menu's balance chip lies in, and the chip's place there, so the gift buttons
    /// follow the menu's own layout at every window size. Without a chip they get a canvas of their own,
    /// at the top right.</summary>
    private static (GameObject container, (Vector2 anchor, Vector2 pos, Vector2 size) chip) BesideTheBalance(Runtime rt, Text? menuCoins)
    {
        // Walks up from the text to the chip and from the chip to its container; a null text or a
        // missing step falls through to the canvas below. The two anchors must coincide, since one
        // is returned for both and SizeDelta is the chip's real size only while it is not
        // stretched.
        if (menuCoins?.GameObject.Parent is { Parent: { } container } chipObj && chipObj.GetComponent<RectTransform>() is { } r && r.AnchorMin == r.AnchorMax)
            return (container, (r.AnchorMin, r.AnchoredPosition, r.SizeDelta));
        var canvas = UiKit.ScreenCanvas("RewardButtonsCanvas", 1);
        rt.Spawn(canvas);
        // An empty place of a chip's size, so the caller's offsets work without a balance to
        // measure.
        return (UiKit.Safe(canvas), (Anchor.TopRight, new Vector2(-112, 20), new Vector2(220, 56)));
    }

    /// <summary>
    /// Gives a reward canvas its own source for the claim clip at a third of the sound setting, so
    /// 0.9 becomes 0.3. The setting is read once, while the menu is built.
    /// </summary>
    private static AudioSource ClaimSound(GameObject owner)
    {
        var sound = owner.AddComponent<AudioSource>();
        // A manager that is still referenced but no longer alive is treated like none at all: the
        // setting counts as 1 and the volume is about 0.33.
        sound.Volume = (SoundManager.instance is { IsAlive: true } sm ? sm.Sound : 1f) / 3f;
        return sound;
    }

    /// <summary>
    /// Lays out the timed reward's panel and returns its component, which the caller needs for
    /// opening the panel and for the countdown label under the gift button.
    /// </summary>
    private static TimeBasedReward TimedPanel(Runtime rt, RewardTables tables, GameObject giftButton, Text? menuCoins)
    {
        var canvas = UiKit.ScreenCanvas("TimedRewardCanvas", 8);
        var layer = UiKit.Dialogue(canvas, "RewardPanel", new Vector2(640, 430), "FREE COINS", out var body);
        var coins = UiKit.CoinBar(body, "PanelCoins", Anchor.TopLeft, new Vector2(20, 80));
        // CoinBar returns the text inside the chip, so the chip itself is reached through the
        // parent to be resized.
        coins.GameObject.Parent!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(170, 50);
        var close = UiKit.IconButton(body, "RewardClose", Icons.Close, Anchor.TopRight, new Vector2(-16, 16), 52, Theme.PanelLight);
        var stopwatch = UiKit.Node(body, "Stopwatch", Anchor.Top, new Vector2(0, 74), new Vector2(96, 96));
        stopwatch.AddComponent<Image>(i => { i.Sprite = RewardArt.Stopwatch; i.RaycastTarget = false; });
        // Takes the same place and size as the stopwatch. Both go to the component, so that one
        // picture can stand in for the other.
        var present = UiKit.Node(body, "RewardImg", Anchor.Top, new Vector2(0, 74), new Vector2(96, 96));
        present.AddComponent<Image>(i => { i.Sprite = RewardArt.Gift; i.RaycastTarget = false; });
        var timer = UiKit.Label(body, "TimerText", "GET REWARD", Theme.HeadingSize + 6, Anchor.Top, new Vector2(0, 180), new Vector2(560, 52), bold: true, color: Theme.Gold);
        var description = UiKit.Label(body, "DescriptionText", "", Theme.BodySize - 2, Anchor.Top, new Vector2(0, 238), new Vector2(580, 70));
        var claim = UiKit.Button(body, "ClaimReward", "CLAIM", Anchor.Bottom, new Vector2(0, -28), new Vector2(320, 64), Theme.Success, RewardArt.Gift);
        // Lies exactly over CLAIM. Showing both at once would leave one button covering the other.
        var now = UiKit.Button(body, "ClaimRewardNow", "CLAIM NOW · VIDEO", Anchor.Bottom, new Vector2(0, -28), new Vector2(320, 64), Theme.Secondary, Icons.Video, Theme.SmallSize + 2);
        layer.SetActive(false);
        rt.Spawn(canvas);

        // The component sits on the canvas, which stays active while the layer is switched off,
        // and not on the layer it has to show again.
        var reward = canvas.AddComponent<TimeBasedReward>(r =>
        {
            // ToList gives the component a list of its own, so adding or removing entries there
            // leaves the loaded table as it was.
            r.Rewards = tables.Timed.ToList();
            r.TimerText = timer.GetComponent<Text>()!;
            r.DescriptionText = description.GetComponent<Text>()!;
            r.CoinsText = coins;
            r.MainMenuCoinsText = menuCoins;
            r.RewardVideoButton = now.GameObject;
            r.ClaimRewardButton = claim.GameObject;
            r.RewardPanel = layer;
            r.GiftButton = giftButton;
            r.Stopwatch = stopwatch;
            r.RewardImg = present;
            r.ClaimedClip = GameSounds.Effects[7];
        });
        reward.Audiosource = ClaimSound(canvas);
        // No click sound is attached here, unlike for the other two buttons; the component has its
        // own clip for a claim.
        claim.OnClick += reward.BtnClaimReward;
        now.OnClick += () => SoundManager.instance?.ButtonClickSound();
        now.OnClick += reward.BtnClaimRewardNow;
        close.OnClick += () => SoundManager.instance?.ButtonClickSound();
        close.OnClick += reward.HideRewardPanel;
        // Back takes the same way out as the close button, without the click sound.
        layer.AddComponent<BackAction>(b => b.OnBack = reward.HideRewardPanel);
        layer.AddComponent<PanelSelection>(p => p.Targets = [claim, now, close]);
        return reward;
    }

    /// <summary>
    /// Lays out the daily dialogue, hides it and returns the component that opens and closes it.
    /// The component is given the cards and the widgets around them, and the clicks are then wired
    /// back to it.
    /// </summary>
    private static DailyReward DailyDialogue(Runtime rt, RewardTables tables, Text? menuCoins)
    {
        var canvas = UiKit.ScreenCanvas("DailyRewardCanvas", 9);
        var layer = UiKit.Dialogue(canvas, "DailyRewardDialogue", new Vector2(1010, 540), "DAILY REWARDS", out var body);
        var cross = UiKit.IconButton(body, "DailyClose", Icons.Close, Anchor.TopRight, new Vector2(-16, 16), 52, Theme.PanelLight);
        var group = UiKit.Node(body, "DayCards", Anchor.Top, new Vector2(0, 76), new Vector2(930, 320));
        // Four cards centred on the group: x runs -345, -115, 115, 345. At 210 wide and 230 apart
        // they leave gaps of 20 and span 900 of the group's 930.
        var cards = Enumerable.Range(0, 4).Select(i => Card(group, "Day" + i, new Vector2(-345 + i * 230, 0))).ToList();
        // Stands at the height of the day cards but outside their group, so it can be shown while
        // the group is switched off.
        var coinCard = Card(body, "CoinCard", new Vector2(0, 76));
        var prev = UiKit.IconButton(body, "DailyPrev", Icons.SteerLeft, Anchor.Left, new Vector2(8, 0), 44, Theme.PanelLight);
        var next = UiKit.IconButton(body, "DailyNext", Icons.SteerRight, Anchor.Right, new Vector2(-8, 0), 44, Theme.PanelLight);
        var caption = UiKit.Label(body, "ClaimRewardText", "Your gift for today is ready. Claim it!", Theme.BodySize, Anchor.Bottom,
            new Vector2(0, -30), new Vector2(700, 44), bold: true, color: Theme.Gold);
        var holder = UiKit.Node(body, "RemainingTimer", Anchor.Bottom, new Vector2(0, -24), new Vector2(520, 56));
        // The caption is aligned right and the countdown left, so the two texts meet in the
        // middle: 220 + 280 leaves 20 of the holder's 520 between them.
        UiKit.Label(holder, "Caption", "NEXT GIFT IN", Theme.BodySize - 2, Anchor.Left, Vector2.Zero, new Vector2(220, 50), TextAlign.Right, color: Theme.TextDim);
        var countdown = UiKit.Label(holder, "NextRewardTimer", "", Theme.HeadingSize, Anchor.Right, Vector2.Zero, new Vector2(280, 52), TextAlign.Left, bold: true, color: Theme.Gold)
            .GetComponent<Text>()!;
        // The caption and the countdown share the foot of the dialogue: a due gift shows the caption, otherwise the countdown.
        caption.SetActive(false);
        layer.SetActive(false);
        rt.Spawn(canvas);

        var daily = canvas.AddComponent<DailyReward>(d =>
        {
            d.daily_reward_dialogue = layer;
            d.daily_reward_btns = group;
            // Keeps the order of the table and turns each icon name into its sprite.
            d.daily_reward_info = tables.Daily.Select(c => new DailyRewardInfo { item_name = c.Name, item_sprite = RewardArt.ByName(c.Icon) }).ToList();
            d.btns = cards;
            d.cash_reward = coinCard;
            d.claim_reward_text = caption;
            d.next_reward_timer = countdown;
            d.next_btn = next.GameObject;
            d.prev_btn = prev.GameObject;
            d.cross_btn = cross.GameObject;
            d.remaining_timer = holder;
            d.ClaimedClip = GameSounds.Effects[7];
        });
        daily.ClaimedAudioSource = ClaimSound(canvas);
        // A claim can be made on the CLAIM button or on the card around it, for the four day cards
        // and the coin card alike. The claim is attached before the refresh so that the balance is
        // read after it.
        foreach (var card in cards.Append(coinCard))
            foreach (var b in new[] { card.claim_btn, card.parent })
            {
                b.OnClick += daily.ClaimReward;
                // Gifts of coins show on the menu at once.
                b.OnClick += () => RefreshCoins(rt, menuCoins);
            }
        // Both arrows go through IndexChange and differ only in the number they pass.
        prev.OnClick += () => daily.IndexChange(0);
        next.OnClick += () => daily.IndexChange(3);
        cross.OnClick += () => SoundManager.instance?.ButtonClickSound();
        cross.OnClick += () => daily.DailyRewardDialogue(false);
        // While a claim is due there is no way out but claiming.
        layer.AddComponent<BackAction>(b => b.OnBack = () => { if (cross.GameObject.ActiveSelf) daily.DailyRewardDialogue(false); });
        layer.AddComponent<PanelSelection>(p => p.Targets = [.. cards.Select(c => c.claim_btn), coinCard.claim_btn, cross]);
        return daily;
    }

    /// <summary>
    /// Shows the balance as stored in the prefs and not a sum kept here, so it is right only when
    /// called after the gift has been booked. With no balance text it does nothing.
    /// </summary>
    private static void RefreshCoins(Runtime rt, Text? menuCoins)
    {
        if (menuCoins != null) menuCoins.Value = CoinText.Of(State.Wallet.Balance(rt.Prefs));
    }

    /// <summary>
    /// Builds one blank card and returns its parts as a bundle, leaving picture, name and day to be
    /// filled in through it. "DAY 1" is just the starting text, the same on every card.
    /// </summary>
    private static DailyRewardBtnInfo Card(GameObject parent, string name, Vector2 pos)
    {
        var size = new Vector2(210, 320);
        var button = UiKit.Button(parent, name, "", Anchor.Top, pos, size, Theme.PanelLight);
        // The card and its CLAIM button both start non-interactable, so a new card cannot be
        // claimed until they are enabled.
        button.Interactable = false;
        var o = button.GameObject;
        var rays = new GameObject("Rays", o);
        // The negative insets push the gold frame 6 beyond the card on every side.
        rays.AddComponent<RectTransform>().Stretch(-6, -6, -6, -6);
        rays.AddComponent<Image>(i => { i.Color = Theme.Gold.WithAlpha(0.2f); i.OutlineWidth = 4; i.OutlineColor = Theme.Gold; i.CornerRadius = Theme.Corner + 4; i.RaycastTarget = false; });
        var day = UiKit.Label(o, "DayNumber", "DAY 1", Theme.BodySize, Anchor.Top, new Vector2(0, 12), new Vector2(190, 36), bold: true, color: Theme.Gold);
        var picture = UiKit.Node(o, "ItemImage", Anchor.Top, new Vector2(0, 58), new Vector2(150, 100));
        var image = picture.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var itemName = UiKit.Label(o, "ItemName", "", Theme.SmallSize, Anchor.Top, new Vector2(0, 166), new Vector2(190, 52));
        var claimed = UiKit.Node(o, "ClaimedImage", Anchor.Bottom, new Vector2(0, -22), new Vector2(64, 64));
        claimed.AddComponent<Image>(i => { i.Sprite = Icons.Check; i.Color = Theme.Success; i.RaycastTarget = false; });
        // The holder lets the button be shown or hidden as one object. It shares the foot of the
        // card with the claimed tick, so the two are meant to take turns.
        var claimHolder = UiKit.Node(o, "ClaimImage", Anchor.Bottom, new Vector2(0, -16), new Vector2(170, 56));
        var claim = UiKit.Button(claimHolder, "Claim" + name, "CLAIM", Anchor.Center, Vector2.Zero, new Vector2(170, 56), Theme.Success);
        claim.Interactable = false;
        return new DailyRewardBtnInfo
        {
            parent = button,
            rays = rays,
            day_number = day.GetComponent<Text>()!,
            item_name_text = itemName.GetComponent<Text>()!,
            item_image = image,
            claimed_image = claimed,
            claim_image = claimHolder,
            claim_btn = claim,
        };
    }
}
