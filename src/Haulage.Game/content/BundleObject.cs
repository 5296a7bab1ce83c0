namespace Haulage.Game.Content;

/// <summary>The loadable objects of the content pack, by their index in its asset-name list.</summary>
public enum BundleObject { newcity = 0 }
