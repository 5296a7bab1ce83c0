using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>The rate-us step for a gameplay scene's HUD. The returned object starts switched off; the
/// HUD's Next button switches it on, which runs the step.</summary>
public static class RateUsPanelBuilder
{
    public static RateUsScript Build(GameObject parent)
    {
        var root = new GameObject("RateUs", parent);
        root.AddComponent<RectTransform>().Stretch();
        var layer = UiKit.Dialogue(root, "rateUs", new Vector2(640, 360), "Enjoying Haulage?", out var body);
        UiKit.Label(body, "Message", "Tell us how the last delivery went.", Theme.BodySize, Anchor.Top, new Vector2(0, 76), new Vector2(560, 40),
            color: Theme.TextDim);
        var script = root.AddComponent<RateUsScript>();
        var stars = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            var n = i;
            var b = UiKit.Button(body, "Star" + (i + 1), "", Anchor.Top, new Vector2(-200 + i * 100, 136), new Vector2(84, 84), Theme.PanelLight);
            var icon = UiKit.Node(b.GameObject, "Star", Anchor.Center, Vector2.Zero, new Vector2(64, 64));
            stars[i] = icon.AddComponent<Image>(x => { x.Sprite = Icons.Star; x.Color = Theme.Locked; x.RaycastTarget = false; });
            // Happy drivers are sent on to the store page; the others are thanked and moved on.
            b.OnClick += n >= 3 ? () => script.FillStar(n) : () => script.CloseRateUs(n);
            // The store page opens outside the game: coming back raises no app-open card.
            if (n >= 3) b.GameObject.AddComponent<Services.openappDiable>();
        }
        var no = UiKit.Button(body, "NoThanks", "No, thanks", Anchor.Bottom, new Vector2(0, -24), new Vector2(240, 58), Theme.PanelLight);
        no.OnClick += script.NoThanks;
        layer.AddComponent<BackAction>(b => b.OnBack = script.NoThanks);
        layer.AddComponent<DefaultSelection>(d => d.Target = no);
        layer.SetActive(false);
        script.rateUs = layer;
        script.star = stars;
        root.SetActive(false);
        return script;
    }
}
