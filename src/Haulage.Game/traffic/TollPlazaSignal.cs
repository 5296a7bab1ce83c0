using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>One toll-lane lamp: its lit and dark materials and the meshes that show them.</summary>
public sealed class TollPlazaSignal
{
    public Material? signal_on, signal_off;
    public List<MeshRenderer> signal_mesh = new();

    public void Show(bool on)
    {
        var m = on ? signal_on : signal_off;
        if (m == null) return;
        foreach (var r in signal_mesh) r.Material = m;
    }
}
