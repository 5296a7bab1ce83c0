using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>
/// A paragraph with named links, written as <c>&lt;link="name"&gt;label&lt;/link&gt;</c>. The labels stay in
/// the text, and each link also gets a button in <see cref="LinkRow"/> (our text has no per-word hit
/// areas); a click raises <see cref="LinkClicked"/> with the link's name.
/// </summary>
public sealed partial class LinkText : Component
{
    public Text? Body;
    public GameObject? LinkRow;
    public string Markup = "";
    public float LinkWidth = 240;

    public event Action<string>? LinkClicked;

    public readonly record struct Link(string Name, string Label);

    [GeneratedRegex("<link=\"([^\"]*)\">(.*?)</link>", RegexOptions.Singleline)]
    private static partial Regex LinkPattern();

    /// <summary>The text without markup, and the links in reading order (each name once).</summary>
    public static (string Plain, List<Link> Links) Parse(string markup)
    {
        var links = new List<Link>();
        var plain = LinkPattern().Replace(markup, m =>
        {
            if (links.All(l => l.Name != m.Groups[1].Value)) links.Add(new Link(m.Groups[1].Value, m.Groups[2].Value));
            return m.Groups[2].Value;
        });
        return (plain, links);
    }

    public override void Awake()
    {
        var (plain, links) = Parse(Markup);
        if (Body != null) Body.Value = plain;
        if (LinkRow == null) return;
        var gap = 16f;
        var total = links.Count * LinkWidth + Math.Max(0, links.Count - 1) * gap;
        for (var i = 0; i < links.Count; i++)
        {
            var name = links[i].Name;
            var x = -total / 2 + LinkWidth / 2 + i * (LinkWidth + gap);
            var b = UiKit.Button(LinkRow, "Link_" + name, links[i].Label, Anchor.Center, new Vector2(x, 0),
                new Vector2(LinkWidth, 46), Theme.PanelLight, fontSize: Theme.SmallSize + 2);
            b.OnClick += () => LinkClicked?.Invoke(name);
            // A link opens the browser: coming back raises no app-open card.
            b.GameObject.AddComponent<Services.openappDiable>();
        }
    }

    /// <summary>Raises the click of a link by name, as the pointer would (scripts and tests).</summary>
    public void Click(string name) => LinkClicked?.Invoke(name);
}
