using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

// The result screen's counting figures, the fuel needle and panel, and the weather locks.
public sealed partial class UIManager
{
    public const float FiguresDelay = 3f, TotalDelay = 2f;

    /// <summary>One entry per result screen (completed and career complete), counted together.</summary>
    public List<PointsUI> points_ui = new();
    /// <summary>The elapsed-time texts of the result screens; the timer writes the first, the others copy it.</summary>
    public List<Text> result_times = new();
    /// <summary>The fuel needle of the HUD.</summary>
    public Image? needle;
    public Text? fuel_cash_price;
    public Image? fuel_bar;
    public List<GameObject> weather_lock = new();
    /// <summary>The rating step shown by "Next"; it decides what loads after a completed level.</summary>
    public GameObject? rate_us;

    public void EarnedCash(int level_reward, int parking_bonus, int total) => StartRoutine(CountUp(level_reward, parking_bonus, total));

    private IEnumerator CountUp(int levelReward, int bonus, int total)
    {
        foreach (var t in result_times.Skip(1)) t.Value = result_times[0].Value;
        yield return new WaitForSeconds(FiguresDelay);
        foreach (var p in points_ui)
        {
            Start(p.level_reward, levelReward);
            Start(p.parking_bonus, bonus);
        }
        yield return new WaitForSeconds(TotalDelay);
        foreach (var p in points_ui) Start(p.total, total);
    }

    private static void Start(CashIncrement? counter, int target)
    {
        if (counter == null) return;
        counter.value = target;
        // Switching on again restarts the count from 0.
        counter.Enabled = false;
        counter.Enabled = true;
    }

    public void ResetPointText()
    {
        foreach (var p in points_ui)
            foreach (var c in new[] { p.level_reward, p.parking_bonus, p.total })
                if (c?.GetComponent<Text>() is { } t) t.Value = "0";
    }

    public void FuelNeedle(float angle)
    {
        // Screen angles turn clockwise; the needle sweeps from the left (full) through the top to the right (empty).
        if (needle != null) needle.Rotation = angle;
    }

    /// <summary>The out-of-fuel panel shows the refill price and the fuel left.</summary>
    private void FuelPanelRefresh()
    {
        if (Info?.fuel_handling is not { } fuel) return;
        if (fuel_cash_price != null) fuel_cash_price.Value = fuel.CashFuelPrice.ToString();
        if (fuel_bar != null) fuel_bar.FillAmount = fuel.CurrentFuelStatus;
    }

    public void WeatherLock(int index)
    {
        if (index >= 0 && index < weather_lock.Count) weather_lock[index].SetActive(false);
    }
}
