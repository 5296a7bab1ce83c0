/*
 * Builds the garage's three overlays on one canvas with order 8, above the garage screen's 5, and
 * hands them back in one object. Each overlay is switched off before the canvas is spawned, so
 * nothing shows until a caller activates it. The no-network card closes itself, while the coin
 * card only offers its OK button, whose press handlers GarageScreen attaches after Build returns.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play;

namespace Haulage.Game.Scenes;

/// <summary>The garage's layers over its screen: not enough coins, no network, and the loading curtain.</summary>
internal sealed class GarageDialogues
{
    /// <summary>
    /// Replaced by Build with the entry that pairs the built card with its dialogue type; the
    /// fields below stay null until Build fills them.
    /// </summary>
    public Dialogues Cash = new();
    public Button CashOk = null!;
    public GameObject NoNetwork = null!;
    public GameObject Loading = null!;

    public static GarageDialogues Build(Runtime rt)
    {
        var d = new GarageDialogues();
        var canvas = UiKit.ScreenCanvas("GarageDialogues", 8);

        var cash = UiKit.Dialogue(canvas, "CashDialogue", new Vector2(600, 300), "Not enough coins", out var body);
        UiKit.Label(body, "Message", "Finish jobs or watch a free-coins video, then come back.", Theme.BodySize,
            Anchor.Top, new Vector2(0, 84), new Vector2(520, 90));
        d.CashOk = UiKit.Button(body, "NotEnoughCash", "OK", Anchor.Bottom, new Vector2(0, -28), new Vector2(240, 62), Theme.Accent);
        // Back clicks OK instead of hiding the card, so keyboard and pointer run the same
        // handlers, including those GarageScreen adds later.
        cash.AddComponent<BackAction>(b => b.OnBack = () => d.CashOk.Click());
        cash.AddComponent<DefaultSelection>(s => s.Target = d.CashOk);
        cash.SetActive(false);
        d.Cash = new Dialogues { dialogue_name = DialogueType.NotEnoughCash, dialogue = cash };

        d.NoNetwork = UiKit.Dialogue(canvas, "NoNetwork", new Vector2(620, 290), "No internet connection", out var note);
        UiKit.Label(note, "Message", "Videos need a connection. Buying with coins works offline.", Theme.BodySize,
            Anchor.Top, new Vector2(0, 80), new Vector2(540, 90));
        var ok = UiKit.Button(note, "NetworkOk", "OK", Anchor.Bottom, new Vector2(0, -26), new Vector2(220, 60), Theme.Accent);
        ok.OnClick += () => d.NoNetwork.SetActive(false);
        // Closes the card directly, with the same effect as OK; no garage handler takes part.
        d.NoNetwork.AddComponent<BackAction>(b => b.OnBack = () => d.NoNetwork.SetActive(false));
        d.NoNetwork.AddComponent<DefaultSelection>(s => s.Target = ok);
        d.NoNetwork.SetActive(false);

        d.Loading = new GameObject("LoadingScreen", canvas);
        d.Loading.AddComponent<RectTransform>().Stretch();
        d.Loading.AddComponent<Image>(i => i.Color = Theme.Backdrop);
        UiKit.Label(d.Loading, "Text", "LOADING…", Theme.TitleSize, Anchor.Center, Vector2.Zero, new Vector2(600, 80), bold: true);
        // Nothing under the curtain answers keys while the next scene loads.
        d.Loading.AddComponent<BackAction>();
        d.Loading.SetActive(false);
        rt.Spawn(canvas);
        return d;
    }
}
