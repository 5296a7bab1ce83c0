namespace Haulage.Engine.Physics;

/// <summary>Bit masks over object layers (0–31) for queries.</summary>
public static class LayerMask
{
    public const int All = ~0;
    public static int Of(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
