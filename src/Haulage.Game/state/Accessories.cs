using Haulage.Engine.Core;

namespace Haulage.Game.State;

/// <summary>A fitted extra: shown when installed. Accessory 1 is the roof light bar, accessory 2 the
/// exhaust stacks whose children are the smoke emitters.</summary>
public sealed class Accessories
{
    public GameObject accessory;
    public int price;
}
