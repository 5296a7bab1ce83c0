using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.UiEffects;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>The level tiles of the two level screens: a numbered, captioned button with a shine and a lock overlay.</summary>
internal static class LevelTiles
{
    public const int Columns = 5;
    public const float Gap = 16f;

    /// <summary>The grid node, centred, sized for <paramref name="count"/> tiles of <paramref name="tile"/>.</summary>
    public static GameObject Grid(GameObject canvas, int count, Vector2 tile, Vector2 centre)
    {
        var rows = (count + Columns - 1) / Columns;
        var size = new Vector2(Columns * tile.X + (Columns - 1) * Gap, rows * tile.Y + (rows - 1) * Gap);
        return UiKit.Node(canvas, "Levels", Anchor.Center, centre, size);
    }

    public static Vector2 Cell(int index, Vector2 tile) =>
        new((index % Columns) * (tile.X + Gap), (index / Columns) * (tile.Y + Gap));

    /// <summary>A level tile. When <paramref name="markers"/> is set, children 1 to 3 are the current,
    /// next and locked markers (hidden) that the city screen switches.</summary>
    public static Button Tile(GameObject grid, string name, int index, string number, string caption, Vector2 tile, bool freeRoam, bool markers)
    {
        var b = UiKit.Button(grid, name, "", Anchor.TopLeft, Cell(index, tile), tile, freeRoam ? Theme.Secondary : Theme.PanelLight);
        var o = b.GameObject;
        ShineEffect.AddBand(o);
        if (markers)
        {
            UiKit.Badge(o, "NowMarker", "NOW", Theme.Success, Anchor.TopRight, new Vector2(-8, 8), new Vector2(64, 24)).SetActive(false);
            UiKit.Badge(o, "NextMarker", "NEXT", Theme.Accent, Anchor.TopRight, new Vector2(-8, 8), new Vector2(64, 24)).SetActive(false);
            UiKit.Badge(o, "LockedMarker", "LOCKED", Theme.Locked, Anchor.TopRight, new Vector2(-8, 8), new Vector2(84, 24)).SetActive(false);
        }
        var badgeSize = Math.Min(60, tile.Y - 36);
        var badge = UiKit.Node(o, "Number", Anchor.Left, new Vector2(12, 0), new Vector2(badgeSize, badgeSize));
        badge.AddComponent<Image>(i => { i.Color = freeRoam ? Theme.PanelLight : Theme.Accent; i.CornerRadius = badgeSize / 2; i.RaycastTarget = false; });
        if (freeRoam)
        {
            var icon = UiKit.Node(badge, "Icon", Anchor.Center, Vector2.Zero, new Vector2(badgeSize * 0.7f, badgeSize * 0.7f));
            icon.AddComponent<Image>(i => { i.Sprite = Icons.Wheel; i.RaycastTarget = false; });
        }
        else UiKit.Label(badge, "Label", number, Theme.BodySize + 2, Anchor.Center, Vector2.Zero, new Vector2(badgeSize - 6, badgeSize - 10), bold: true);
        var left = 12 + badgeSize + 10;
        UiKit.Label(o, "Caption", caption, Theme.SmallSize + 1, Anchor.Left, new Vector2(left, 0), new Vector2(tile.X - left - 10, tile.Y - 20),
            TextAlign.Left, bold: true);
        b.GameObject.AddComponent<ShineEffect>(s => s.Enabled = false);
        return b;
    }

    /// <summary>The lock over a tile; with <paramref name="video"/> it is itself a button that offers an unlock video.</summary>
    public static GameObject Lock(GameObject tile, string name, bool video, out Button? unlock)
    {
        // A sibling laid over the tile rather than its child, so the dimming of a locked tile does not fade the lock too.
        var tileRect = tile.GetComponent<RectTransform>()!;
        var o = UiKit.Node(tile.Parent!, name, Anchor.TopLeft, tileRect.AnchoredPosition, tileRect.SizeDelta);
        var bg = o.AddComponent<Image>(i => { i.Color = new Color(0.07f, 0.1f, 0.15f, 1f); i.OutlineWidth = 2; i.OutlineColor = Theme.PanelEdge.WithAlpha(0.6f); i.CornerRadius = Theme.Corner; });
        var icon = UiKit.Node(o, "LockIcon", Anchor.Center, new Vector2(0, video ? -16 : -8), new Vector2(40, 40));
        icon.AddComponent<Image>(i => { i.Sprite = Icons.Lock; i.Color = Theme.TextDim; i.RaycastTarget = false; });
        unlock = null;
        if (video)
        {
            unlock = o.AddComponent<Button>(x => { x.TargetGraphic = bg; x.HighlightedColor = new Color(1.3f, 1.2f, 1.1f); });
            var pill = UiKit.Node(o, "Offer", Anchor.Bottom, new Vector2(0, -8), new Vector2(150, 30));
            pill.AddComponent<Image>(i => { i.Color = Theme.Accent; i.CornerRadius = 15; i.RaycastTarget = false; });
            var vi = UiKit.Node(pill, "Video", Anchor.Left, new Vector2(10, 0), new Vector2(22, 22));
            vi.AddComponent<Image>(i => { i.Sprite = Icons.Video; i.RaycastTarget = false; });
            UiKit.Label(pill, "Label", "UNLOCK", Theme.SmallSize - 2, Anchor.Left, new Vector2(38, 0), new Vector2(104, 26), TextAlign.Left, bold: true);
        }
        else
            UiKit.Label(o, "Label", "LOCKED", Theme.SmallSize - 3, Anchor.Bottom, new Vector2(0, -8), new Vector2(120, 22), color: Theme.TextDim);
        return o;
    }

    /// <summary>The line at the bottom left that says which level Select will start.</summary>
    public static Text InfoLine(GameObject canvas)
    {
        var panel = UiKit.Panel(canvas, "LevelInfo", Anchor.BottomLeft, new Vector2(28, -22), new Vector2(760, 66));
        return UiKit.Label(panel, "Text", "", Theme.BodySize, Anchor.Left, new Vector2(20, 0), new Vector2(720, 56), TextAlign.Left).GetComponent<Text>()!;
    }
}
