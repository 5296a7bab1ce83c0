using Haulage.Engine.Rendering;

namespace Haulage.Game.State;

/// <summary>A paint job: the body texture and its price.</summary>
public sealed class Customization
{
    public Texture2D texture;
    public int price;
}
