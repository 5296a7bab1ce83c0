using System.Runtime.CompilerServices;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Minimap;

public enum MarkerIcon { Dot, Square, Arrow, Ring }

/// <summary>
/// Puts its object on the minimap while it is enabled and active. Switch it off (or its object) to hide
/// it; destroy the object to remove it.
/// </summary>
public sealed class MinimapMarker : Component
{
    public MarkerIcon Icon = MarkerIcon.Dot;
    /// <summary>A picture of the game's own; replaces <see cref="Icon"/> when set.</summary>
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Edge length in reference pixels.</summary>
    public float Size = 14f;
    /// <summary>Turns the icon with the object's heading (vehicles).</summary>
    public bool RotateWithHeading;
    /// <summary>Keeps the icon on the corner map's border when the object is out of view (destinations).</summary>
    public bool ClampToEdge;
    /// <summary>Higher orders are drawn on top.</summary>
    public int Order;

    private static readonly ConditionalWeakTable<Runtime, List<MinimapMarker>> Registry = new();

    /// <summary>The markers showing in a runtime, in the order they came.</summary>
    public static IReadOnlyList<MinimapMarker> Active(Runtime rt) => Registry.GetOrCreateValue(rt);

    public override void OnEnable() => Registry.GetOrCreateValue(Runtime).Add(this);
    public override void OnDisable() => Registry.GetOrCreateValue(Runtime).Remove(this);
}
