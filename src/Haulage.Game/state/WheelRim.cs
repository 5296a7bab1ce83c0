using Haulage.Engine.Core;

namespace Haulage.Game.State;

/// <summary>An optional rim set: its rim meshes on every wheel. The stock rims are not part of it.</summary>
public sealed class WheelRim
{
    public GameObject[] rim;
    public int price;
}
