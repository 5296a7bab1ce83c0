using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>A panel that announces an advertisement with a five-second count in real time, then shows it.</summary>
public abstract class AdCountdownPanel : Component
{
    public Text? msg;
    public int i = 5;
    /// <summary>The gift, stored by the advertising layer before it shows the panel.</summary>
    public Action? Reward;

    private Routine? _countdown;

    // Real seconds: a paused game does not hold the count.
    public override void OnEnable() => _countdown = StartRoutine(Countdown());

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (i <= 0)
            {
                AtZero();
                i = 5;
                GameObject.SetActive(false);
                yield break;
            }
            if (msg != null) msg.Value = "Ads Starting in " + i + " sec";
            yield return new WaitForSecondsRealtime(1f);
            i--;
        }
    }

    /// <summary>What the panel does when the count reaches zero.</summary>
    protected abstract void AtZero();

    /// <summary>Bound to the decline button.</summary>
    public virtual void Nothanks()
    {
        StopRoutine(_countdown);
        i = 5;
        Declined();
        GameObject.SetActive(false);
    }

    protected virtual void Declined() { }
}
