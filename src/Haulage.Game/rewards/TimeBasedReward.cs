using Haulage.Engine.Prefs;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Notifications;
using Haulage.Engine.UI;
using Haulage.Game.Services;
using Haulage.Game.State;

namespace Haulage.Game.Rewards;

/// <summary>
/// A coin gift on a growing timer: each claim pays the next amount and doubles the wait (2, 4, 8 hours);
/// after the fourth claim of a cycle the gift is gone for a 10-hour cool-down. While the timer runs, a
/// rewarded video claims at once. Every timer start schedules a local notification for the moment the
/// gift is ready.
/// </summary>
public sealed class TimeBasedReward : Component
{
    public static string NextRewardTimeKey = PrefKeys.NextRewardTime;
    public static string RewardMinutesMultiplierKey = PrefKeys.RewardMinutesMultiplier;
    public static string CurrentRewardIndexKey = PrefKeys.CurrentRewardIndex;
    public static string CanCheckRewardKey = PrefKeys.CanCheckReward;
    public static string CashKey = PrefKeys.TotalEarning;
    public const string NotificationChannel = "6666";

    public List<int> Rewards = new();
    public Text TimerText, DescriptionText;
    public Text? CoinsText, MainMenuCoinsText;
    public GameObject RewardVideoButton, ClaimRewardButton, RewardPanel, GiftButton, Stopwatch, RewardImg;
    /// <summary>
    /// The moment last set by this instance. It is not loaded from the store, so it stays at
    /// DateTime.MinValue until a branch assigns it.
    /// </summary>
    public DateTime Time;
    public TimeSpan RemainingTime;
    public bool TimerOn;
    public AudioSource? Audiosource;
    public AudioClip? ClaimedClip;

    private Engine.Prefs.IPreferenceStore Prefs => Runtime.Prefs;
    private DateTime Now => UtcClock.Now(Runtime);
    private int Amount => Rewards.Count == 0 ? 0 : Rewards[Index];
    private int Index => Prefs.ReadInt(CurrentRewardIndexKey, 0, 0, Math.Max(0, Rewards.Count - 1), Log);
    /// <summary>The wait in hours: 0 before the first claim, then 2, 4 and 8; anything else is damage.</summary>
    private int WaitHours => Prefs.ReadInt(RewardMinutesMultiplierKey, 0, v => v is 0 or 2 or 4 or 8, Log, "the wait is 0, 2, 4 or 8 hours");
    /// <summary>The longest the gift is ever away: the cool-down after a cycle.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(CoolDownMinutes);
    public const int CoolDownMinutes = 600;

    public override void Start()
    {
        var due = StoredTime.ReadRewardTime(Prefs, Now, LongestWait, Log);
        if (due == null)
        {
            Time = Now;
            Store(Time);
            EnableRewardPanel();
            Ready();
            DescriptionText.Value = "YOUR REWARD OF " + Amount + " COINS IS READY!";
            return;
        }
        var left = due.Value - Now;
        if (Prefs.GetInt(CanCheckRewardKey, PrefKeys.Missing.CanCheckReward) == 1)
        {
            if (left.TotalMinutes <= 0)
            {
                EnableRewardPanel();
                // Time still holds the earliest moment, so the gift stays ready.
                Store(Time);
                Ready();
                DescriptionText.Value = "YOUR REWARD OF " + Amount + " COINS IS READY!";
            }
            else Counting();
            return;
        }
        if (left.TotalMinutes <= 0)
        {
            TimerOn = true;
            Prefs.SetInt(CanCheckRewardKey, 1);
            Time = Now.AddMinutes(WaitHours * 60);
            NotificationCall("HURRY UP!", "YOUR REWARD IS READY. COME BACK TO CLAIM YOUR REWARD BEFORE IT EXPIRES!", WaitHours * 60);
            Store(Time);
            GiftButton.SetActive(true);
        }
        else GiftButton.SetActive(false);
        HideRewardPanel();
    }

    /// <summary>Time until the stored moment; a moment that cannot be used counts as passed.</summary>
    private TimeSpan Left() => StoredTime.ReadRewardTime(Prefs, Now, LongestWait, Log) is { } at ? at - Now : TimeSpan.Zero;

    private void Store(DateTime at) => Prefs.SetString(NextRewardTimeKey, StoredTime.EncodeRewardTime(at));

    public override void FixedUpdate()
    {
        if (TimerOn) DailyMissionTimer();
    }

    public void DailyMissionTimer()
    {
        RemainingTime = Left();
        if (RemainingTime >= TimeSpan.Zero)
        {
            var text = GetFormattedTime(RemainingTime);
            TimerText.Value = text;
            DescriptionText.Value = "YOUR REWARD OF " + Amount + " COINS WILL BE READY IN  " + text + ".";
            return;
        }
        Ready();
        DescriptionText.Value = "YOUR REWARD OF " + Amount + " COINS IS READY";
    }

    /// <summary>
    /// Hours is the 0 to 23 part of the span, so whole days would be dropped; the longest wait set
    /// here is 10 hours. 1 h 5 min 9 s gives "01:05:09".
    /// </summary>
    public static string GetFormattedTime(TimeSpan span) => string.Format("{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);

    private void Ready()
    {
        ClaimRewardButton.SetActive(true);
        Stopwatch.SetActive(false);
        RewardImg.SetActive(true);
        RewardVideoButton.SetActive(false);
        TimerOn = false;
        TimerText.Value = "GET REWARD";
    }

    private void Counting()
    {
        ClaimRewardButton.SetActive(false);
        Stopwatch.SetActive(true);
        RewardImg.SetActive(false);
        RewardVideoButton.SetActive(true);
        TimerOn = true;
    }

    public void BtnClaimReward()
    {
        if (!IsAlive) return;
        // The coins and the next step of the ladder are one commit.
        Prefs.Transaction(() =>
        {
            Wallet.Earn(Prefs, Amount, Log);
            var m = WaitHours;
            if (m > 7)
            {
                // The end of a cycle: a cool-down, then a new cycle from the second gift.
                Prefs.SetInt(RewardMinutesMultiplierKey, 2);
                Prefs.SetInt(CurrentRewardIndexKey, 1);
                Prefs.SetInt(CanCheckRewardKey, 0);
                Time = Now.AddMinutes(CoolDownMinutes);
                NotificationCall("SURPRISE AWAITS!", "HURRY UP! COME BACK TO INITIATE YOUR REWARD!", CoolDownMinutes);
                HideRewardPanel();
                GiftButton.SetActive(false);
                Store(Time);
            }
            else
            {
                Prefs.SetInt(CurrentRewardIndexKey, Index + 1);
                var wait = m == 0 ? 2 : m * 2;
                Prefs.SetInt(RewardMinutesMultiplierKey, wait);
                Time = Now.AddMinutes(wait * 60);
                Store(Time);
                NotificationCall("HURRY UP!", "YOUR REWARD IS READY. COME BACK TO CLAIM YOUR REWARD BEFORE IT EXPIRES!", wait * 60);
            }
            Counting();
            ShowCoins();
            Store(Time);
        });
        Audiosource?.PlayOneShot(ClaimedClip);
    }

    public void BtnClaimRewardNow() => AdsManagerWrapper.Instance?.ShowRewardedVideo(BtnClaimReward);

    public void EnableRewardPanel()
    {
        RewardPanel.SetActive(true);
        ShowCoins();
    }

    public void HideRewardPanel()
    {
        RewardPanel.SetActive(false);
        AdsManagerWrapper.Instance?.HideRectBanner();
    }

    private void ShowCoins()
    {
        var coins = Frontend.UI.CoinText.Of(Wallet.Balance(Prefs, Log));
        if (CoinsText != null) CoinsText.Value = coins;
        if (MainMenuCoinsText != null) MainMenuCoinsText.Value = coins;
        Frontend.UI.CoinLabel.Follow(CoinsText);
        Frontend.UI.CoinLabel.Follow(MainMenuCoinsText);
    }


    /// <summary>A local notification on the rewards channel, <paramref name="NotifactionMinutesDelay"/> minutes from now.</summary>
    public void NotificationCall(string Title, string Body, int NotifactionMinutesDelay)
    {
        var center = LocalNotifications.Instance;
        // Without the service only the reminder is lost; the timer runs from the stored moment.
        if (center == null)
        {
            Log.Info($"No notification service in this run; '{Title}' is not scheduled");
            return;
        }
        center.Schedule(new LocalNotification(Title, Body, Now.AddMinutes(NotifactionMinutesDelay), NotificationChannel));
    }
}
