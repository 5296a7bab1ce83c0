using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Play.Fuel;

/// <summary>A spinning decoration (the refill prompt's pump dial): 60 degrees a second.</summary>
public sealed class FuelPointerRotation : Component
{
    public const float DegreesPerSecond = 60f;

    public override void Update()
    {
        if (GetComponent<Image>() is { } img) img.Rotation += DegreesPerSecond * Time.DeltaTime;
    }
}
