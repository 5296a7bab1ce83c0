/*
 * Turns clicks in the LinkText on its object into opened addresses, by looking the clicked name up
 * in hyperLinkDetails.
 */
using Haulage.Engine.Core;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Frontend.Startup;

/// <summary>Opens the address behind a clicked link of the terms text on the same object.</summary>
public sealed class HrefManager : Component
{
    public List<HyperLinkDetails> hyperLinkDetails = new();
    private LinkText? _text;

    public override void OnEnable()
    {
        _text = GetComponent<LinkText>();
        if (_text != null) _text.LinkClicked += OnHrefClick;
    }

    /// <summary>
    /// Detaches from the text OnEnable found; otherwise enabling again would add a second handler
    /// and open a link twice.
    /// </summary>
    public override void OnDisable()
    {
        if (_text != null) _text.LinkClicked -= OnHrefClick;
    }

    public void OnHrefClick(string name)
    {
        Log.Info("Click on the " + name);
        // The first entry wins among duplicates, and an unknown name is just logged.
        var link = hyperLinkDetails.FirstOrDefault(h => h.hyperlinkName == name);
        if (link != null) Runtime.Opener.Open(link.hyperlinkURL);
    }
}
