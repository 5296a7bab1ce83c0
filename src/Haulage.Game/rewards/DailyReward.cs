/*
 * Runs a claim ladder whose whole state is two saved preferences: the number of claims made and
 * the moment of the last one. Start decides whether a claim is due at once or must be waited for;
 * while waiting, Update measures the time since the last claim and calls RewardCall once it
 * reaches Wait. RewardCall opens the dialogue on the page holding the due step and enables its
 * buttons. ClaimReward then saves the new moment and count, pays the gift, closes the dialogue and
 * starts the wait again.
 */
using Haulage.Engine.Prefs;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Services;
using Haulage.Game.State;

namespace Haulage.Game.Rewards;

/// <summary>
/// The seven-step daily ladder: one claim every 24 hours from the previous claim, never reset. The
/// dialogue opens by itself when a claim is due (and can then be left only by claiming); opened from the
/// menu otherwise, it counts down to the next claim. Steps 1 to 6 give garage items, step 7 and every
/// claim after it 1000 coins.
/// </summary>
public sealed class DailyReward : Component
{
    public const int CoinGift = 1000;
    public static readonly TimeSpan Wait = TimeSpan.FromHours(24);

    public GameObject daily_reward_dialogue;
    public GameObject? daily_reward_timer_dialogue;
    public GameObject daily_reward_btns;
    public List<DailyRewardInfo> daily_reward_info = new();
    public List<DailyRewardBtnInfo> btns = new();
    public DailyRewardBtnInfo cash_reward;
    public GameObject claim_reward_text;
    public Text next_reward_timer;
    public Sprite? claim_sprite;
    public GameObject next_btn, prev_btn, cross_btn, remaining_timer;
    public AudioSource? ClaimedAudioSource;
    public AudioClip? ClaimedClip;
    public DateTime prev_time, current_time;
    /// <summary>
    /// Time since the last claim as of the latest Update. It starts at zero, so after a normal load
    /// the first Update measures it and a later one acts on it.
    /// </summary>
    public TimeSpan difference;
    /// <summary>
    /// current_index is a zero-based step that InfoUpdate also uses as its running cursor, so after
    /// a card page is filled it no longer holds the page's first step. btn_reward_index is a
    /// position in btns, not a step.
    /// </summary>
    public int current_index, btn_reward_index;
    /// <summary>
    /// True only while waiting for the next claim; RewardCall clears it so that Update does not
    /// reopen the dialogue every frame.
    /// </summary>
    public bool calculate_time;

    private DateTime Now => UtcClock.Now(Runtime);

    /// <summary>
    /// Claims made so far, which is also the zero-based step due next: after 4 claims, step 4 (day
    /// 5) is due.
    /// </summary>
    public int DailyRewardIndex
    {
        get => Runtime.Prefs.ReadInt(PrefKeys.DailyRewardIndex, 0, v => v >= 0, Log, "a count of claims");
        set => Runtime.Prefs.SetInt(PrefKeys.DailyRewardIndex, value);
    }

    public override void Start()
    {
        if (DailyRewardIndex <= 0)
        {
            RewardCall();
            return;
        }
        if (StoredTime.ReadDate(Runtime.Prefs, Now, Log) is { } claimed) prev_time = claimed;
        else
        {
            // A damaged moment costs the player nothing: the next claim is due now.
            Log.Info("The last daily claim has no usable \"Date\"; the next daily reward is due now");
            prev_time = DateTime.MinValue;
            // Reaching Wait here makes the next Update call RewardCall without measuring first.
            difference = Wait;
        }
        calculate_time = true;
    }

    public override void Update()
    {
        if (!calculate_time) return;
        if (difference >= Wait)
        {
            RewardCall();
            return;
        }
        current_time = Now;
        difference = current_time - prev_time;
        // The time is measured even with the dialogue hidden, so it can open by itself; only the
        // label waits for it to be visible. 1 h 30 min 15 s after a claim it reads 22:29:45.
        if (daily_reward_dialogue.ActiveInHierarchy) next_reward_timer.Value = Countdown(difference);
    }

    /// <summary>23 − hours, 59 − minutes, 60 − seconds: a whole minute shows as 60.</summary>
    public static string Countdown(TimeSpan difference) =>
        string.Format("{0:00}:{1:00}:{2:00}", 23 - difference.Hours, 59 - difference.Minutes, 60 - difference.Seconds);

    public void RewardCall()
    {
        calculate_time = false;
        // Must come before the buttons are enabled: it runs InfoUpdate, which finds the card that
        // is due and sets btn_reward_index.
        DailyRewardDialogue(true);
        remaining_timer.SetActive(false);
        claim_reward_text.SetActive(true);
        cross_btn.SetActive(false);
        if (btn_reward_index >= 0 && btn_reward_index < btns.Count)
        {
            btns[btn_reward_index].parent.Interactable = true;
            btns[btn_reward_index].claim_btn.Interactable = true;
        }
        cash_reward.parent.Interactable = true;
        cash_reward.claim_btn.Interactable = true;
    }

    public void DailyRewardDialogue(bool show)
    {
        daily_reward_dialogue.SetActive(show);
        if (show) IndexChange(DailyRewardIndex);
    }

    /// <summary>Steps up to 2 open the page starting at day 1, 3 and above the page starting at day 4.</summary>
    public void IndexChange(int step)
    {
        current_index = step <= 2 ? 0 : 3;
        prev_btn.SetActive(current_index != 0);
        next_btn.SetActive(current_index == 0);
        InfoUpdate();
    }

    public void InfoUpdate()
    {
        var claimed = DailyRewardIndex;
        if (claimed >= 7)
        {
            daily_reward_btns.SetActive(false);
            cash_reward.parent.GameObject.SetActive(true);
            cash_reward.day_number.Value = "Day " + claimed;
            // Entry 6 is the seventh gift, reused for each later claim.
            Fill(cash_reward, 6);
            cash_reward.claimed_image.SetActive(false);
            cash_reward.claim_image.SetActive(true);
            SetClaimSprite(cash_reward);
            cash_reward.rays.SetActive(true);
            return;
        }
        daily_reward_btns.SetActive(true);
        cash_reward.parent.GameObject.SetActive(false);
        for (var i = 0; i < btns.Count; i++)
        {
            var card = btns[i];
            // The ladder ends at step 6, so cards left over on the second page are hidden.
            if (current_index >= 7)
            {
                card.parent.GameObject.SetActive(false);
                continue;
            }
            card.parent.GameObject.SetActive(true);
            card.day_number.Value = "DAY " + (current_index + 1);
            Fill(card, current_index);
            // With 4 claims made, the page from step 3 shows its first card (day 4) as claimed and
            // its second (day 5) as due, with rays, and btn_reward_index becomes 1.
            var done = current_index < claimed;
            card.claimed_image.SetActive(done);
            card.claim_image.SetActive(!done);
            card.rays.SetActive(!done && current_index == claimed);
            if (!done)
            {
                SetClaimSprite(card);
                if (current_index == claimed) btn_reward_index = i;
            }
            current_index++;
        }
    }

    private void Fill(DailyRewardBtnInfo card, int step)
    {
        // A step without an entry leaves the card's name and picture as they were.
        if (step >= daily_reward_info.Count) return;
        card.item_name_text.Value = daily_reward_info[step].item_name;
        card.item_image.Sprite = daily_reward_info[step].item_sprite;
    }

    private void SetClaimSprite(DailyRewardBtnInfo card)
    {
        if (claim_sprite != null && card.claim_btn.TargetGraphic is Image img) img.Sprite = claim_sprite;
    }

    public void ClaimReward()
    {
        var now = Now;
        Runtime.Prefs.SetString(PrefKeys.Date, StoredTime.EncodeDate(now));
        // Reads the moment back from the saved text, so this session counts from the same value
        // that Start will load.
        StoredTime.TryDecodeDate(Runtime.Prefs.GetString(PrefKeys.Date), out prev_time);
        current_time = now;
        difference = current_time - prev_time;
        claim_reward_text.SetActive(false);
        remaining_timer.SetActive(true);
        cross_btn.SetActive(true);
        DailyRewardIndex += 1;
        var claimed = DailyRewardIndex;
        if (claimed > 7)
        {
            cash_reward.claimed_image.SetActive(true);
            cash_reward.claim_image.SetActive(false);
            cash_reward.rays.SetActive(false);
            cash_reward.parent.Interactable = false;
            cash_reward.claim_btn.Interactable = false;
        }
        else
        {
            if (btn_reward_index >= 0 && btn_reward_index < btns.Count)
            {
                // Disabled before IndexChange, which may move btn_reward_index on to the next due
                // card.
                btns[btn_reward_index].parent.Interactable = false;
                btns[btn_reward_index].claim_btn.Interactable = false;
            }
            // Steps count from zero, so claimed - 1 keeps the page of the step just claimed: the
            // third claim stays on the first page.
            IndexChange(claimed - 1);
        }
        DailyRewardUpdate(claimed);
        // Set after difference has been measured anew; with the old value of Wait or more, Update
        // would offer another claim at once.
        calculate_time = true;
        ClaimedAudioSource?.PlayOneShot(ClaimedClip);
        daily_reward_dialogue.SetActive(false);
        daily_reward_timer_dialogue?.SetActive(false);
    }

    /// <summary>The gift of a step. The menu has no truck store, so ownership is written to the store's keys.</summary>
    public void DailyRewardUpdate(int claimed)
    {
        var prefs = Runtime.Prefs;
        // Takes the count after the claim, one above the card's step: the card at step 0 pays case
        // 1.
        switch (claimed)
        {
            case <= 0: break;
            case 1: Vehicles.Grant(prefs, 0); break;
            case 2: prefs.SetInt(PrefKeys.VehicleAccessories(0, 2), 1); break;
            case 3: prefs.SetInt(PrefKeys.VehicleAccessories(0, 1), 1); break;
            case 4: prefs.SetInt(PrefKeys.VehicleAccessories(0, 0), 1); break;
            case 5: prefs.SetInt(PrefKeys.VehicleWheel(0, 0), 1); break;
            case 6: Vehicles.Grant(prefs, 2); break;
            default: Wallet.Earn(prefs, CoinGift, Log); break;
        }
    }
}
