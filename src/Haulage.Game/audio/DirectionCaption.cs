using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Audio;

/// <summary>The words of a direction message, shown over the road for a moment while its chime plays.</summary>
public sealed class DirectionCaption : Component
{
    public const string ObjectName = "DirectionCaption";
    public const float Seconds = 2.5f;
    public Text Label;

    public override void Start() => Invoke(() => Destroy(GameObject), Seconds);

    public static DirectionCaption Show(Runtime rt, string words)
    {
        // One caption at a time: a new direction replaces the old one.
        foreach (var old in rt.FindObjectsOfType<DirectionCaption>().ToArray()) rt.Destroy(old.GameObject);
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>(c => c.SortingOrder = 500);
        root.AddComponent<RectTransform>().Stretch();
        var box = new GameObject("Box", root);
        box.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, 150), new Vector2(460, 80));
        box.AddComponent<Image>(i => { i.Color = new Color(0.05f, 0.3f, 0.12f, 0.85f); i.CornerRadius = 14; i.RaycastTarget = false; });
        var text = new GameObject("Words", box);
        text.AddComponent<RectTransform>().Stretch(10, 6, 10, 6);
        var label = text.AddComponent<Text>(t => { t.Value = words; t.FontSize = 44; t.Bold = true; t.Color = Color.White; });
        var caption = root.AddComponent<DirectionCaption>(c => c.Label = label);
        rt.Spawn(root);
        return caption;
    }
}
