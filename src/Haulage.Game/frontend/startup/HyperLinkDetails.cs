namespace Haulage.Game.Frontend.Startup;

/// <summary>A link of the terms text: the name written in the text and the address it opens.</summary>
public sealed class HyperLinkDetails
{
    public string hyperlinkName = "";
    public string hyperlinkURL = "";
}
