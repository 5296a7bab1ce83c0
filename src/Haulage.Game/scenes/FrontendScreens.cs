/*
 * Assembles the consent question and the loading screen under a parent the caller supplies.
 * Consent loads the terms, lays out the dialogue and returns its buttons and link components;
 * LoadingScreen puts a loading view on top of the scenery and returns its parts. Neither method
 * calls rt.Spawn, so bringing the parent to life is left to the caller.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend;
using Haulage.Game.Frontend.Startup;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>Screens that more than one front-end scene puts together.</summary>
public static class FrontendScreens
{
    /// <summary>
    /// The handles a caller needs to finish the dialogue: Consent attaches no click handler to
    /// Agree, Decline or Privacy. Root is the whole layer, logo included, so that is the object to
    /// show or hide.
    /// </summary>
    public sealed record ConsentParts(GameObject Root, Button Agree, Button Decline, Button Privacy, LinkText Terms, HrefManager Links);

    /// <summary>The consent question: a small logo above a dialogue with the terms, their links and the answers.</summary>
    public static ConsentParts Consent(GameObject parent, Runtime rt)
    {
        var terms = FrontendTexts.LoadTerms(rt.Log);
        var layer = UiKit.Dialogue(parent, "ConsentDialogue", new Vector2(920, 470), terms.Title, out var body);
        // Moves the dialogue's body down to leave room for the logo at the top of the layer.
        body.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 70);
        FrontendKit.Logo(layer, Anchor.Top, new Vector2(0, 8), 0.5f);

        var textObj = UiKit.Node(body, "Terms", Anchor.Top, new Vector2(0, 76), new Vector2(860, 230));
        // The label starts empty because the terms go to LinkText as markup, together with this
        // label and the row for the links.
        var bodyText = UiKit.Label(textObj, "Body", "", Theme.BodySize - 2, Anchor.Top, Vector2.Zero, new Vector2(860, 230), TextAlign.TopLeft)
            .GetComponent<Text>()!;
        // The link row and the privacy button share one line: centres at 128 and -128 with a width
        // of 240 leave a gap of 16 between them.
        var linkRow = UiKit.Node(textObj, "Links", Anchor.Bottom, new Vector2(128, 58), new Vector2(240, 46));
        var linkText = textObj.AddComponent<LinkText>(l => { l.Body = bodyText; l.LinkRow = linkRow; l.Markup = terms.Text; });
        var href = textObj.AddComponent<HrefManager>(h => h.hyperLinkDetails = terms.Links
            .Select(x => new HyperLinkDetails { hyperlinkName = x.Name, hyperlinkURL = x.Url }).ToList());
        var privacy = UiKit.Button(textObj, "PrivacyPolicy", "Privacy Policy", Anchor.Bottom, new Vector2(-128, 58), new Vector2(240, 46),
            Theme.PanelLight, fontSize: Theme.SmallSize + 2);
        // It leaves for the browser: coming back raises no app-open card.
        privacy.GameObject.AddComponent<Services.openappDiable>();

        var decline = UiKit.Button(body, "Decline", "No, thanks", Anchor.Bottom, new Vector2(-170, -28), new Vector2(280, 64), Theme.PanelLight);
        var agree = UiKit.Button(body, "Agree", "I agree", Anchor.Bottom, new Vector2(170, -28), new Vector2(280, 64), Theme.Success, Icons.Check);
        layer.AddComponent<DefaultSelection>(d => d.Target = agree);
        return new ConsentParts(layer, agree, decline, privacy, linkText, href);
    }

    /// <summary>A full loading screen: the road backdrop and the loading view over it.</summary>
    public static FrontendKit.LoadingParts LoadingScreen(GameObject parent, Runtime rt, string name, string status, bool showPercent)
    {
        var root = new GameObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        FrontendKit.Scenery(root);
        // Root is replaced by the outer object, so a caller that hides Root takes the scenery away
        // along with the view.
        return FrontendKit.LoadingView(root, status, FrontendTexts.LoadTips(rt.Log), showPercent) with { Root = root };
    }
}
