using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Effects;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play;
using Haulage.Game.Truck;

namespace Haulage.Game.Scenes;

/// <summary>The notice a screen shows when the device has no internet connection (the videos and sponsor offers
/// need one; everything else plays on): its own canvas above the screen, the panel "NoNetwork" shut until shown.</summary>
public static class NoNetworkNotice
{
    public static GameObject Build()
    {
        var canvas = UiKit.Canvas("NoNetworkNotice", 7);
        var layer = UiKit.Dialogue(canvas, "NoNetwork", new Vector2(620, 290), "No internet connection", out var body);
        UiKit.Label(body, "Message", "Videos and sponsor offers need a connection. Everything else works offline.", Theme.BodySize,
            Anchor.Top, new Vector2(0, 80), new Vector2(540, 90));
        var ok = UiKit.Button(body, "NetworkOk", "OK", Anchor.Bottom, new Vector2(0, -26), new Vector2(220, 60), Theme.Accent);
        ok.OnClick += () => layer.SetActive(false);
        layer.AddComponent<BackAction>(b => b.OnBack = () => layer.SetActive(false));
        layer.AddComponent<DefaultSelection>(d => d.Target = ok);
        layer.SetActive(false);
        return canvas;
    }
}
