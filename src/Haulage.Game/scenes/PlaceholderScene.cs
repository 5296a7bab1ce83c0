/*
 * Shows one centred title on a dark full-screen background, so a scene without content of its own
 * still has something to display.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Scenes;

/// <summary>A plain screen naming a scene that is not built yet.</summary>
public static class PlaceholderScene
{
    public static void Build(Runtime rt, string title)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var bg = new GameObject("Background", root);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<Image>(i => { i.Color = new Color(0.12f, 0.16f, 0.22f); i.RaycastTarget = false; });
        var label = new GameObject("Title", root);
        label.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(900, 120));
        label.AddComponent<Text>(t => { t.Value = title; t.FontSize = 56; t.Color = Color.White; });
        // The background and the title are children of the root, so this single spawn brings in
        // the whole screen.
        rt.Spawn(root);
    }
}
