using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using Haulage.Engine.UI;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.UI;

/// <summary>Keeps a coin label on the balance: it is written when it appears and again at every change of the
/// <see cref="Wallet"/>, whoever made it (a gift, a video, a purchase), while the label is shown.</summary>
public sealed class CoinLabel : Component
{
    public Text Label;
    private Action<IPreferenceStore, int>? _follow;

    /// <summary>Shows the balance on <paramref name="label"/> now and from then on.</summary>
    public static void Follow(Text? label)
    {
        if (label == null || label.GameObject.GetComponent<CoinLabel>() != null) return;
        label.GameObject.AddComponent<CoinLabel>(c => c.Label = label);
    }

    public override void OnEnable()
    {
        if (GameObject.Runtime is not { } rt || Label == null) return;
        Label.Value = CoinText.Of(Wallet.Balance(rt.Prefs));
        _follow ??= (prefs, balance) =>
        {
            if (GameObject.Runtime is { } r && ReferenceEquals(prefs, r.Prefs)) Label.Value = CoinText.Of(balance);
        };
        Wallet.Changed -= _follow;
        Wallet.Changed += _follow;
    }

    public override void OnDisable() => Wallet.Changed -= _follow;
    public override void OnDestroy() => Wallet.Changed -= _follow;
}
