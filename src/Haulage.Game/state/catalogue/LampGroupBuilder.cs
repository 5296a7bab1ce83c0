using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.State.Catalogue;

/// <summary>Collects the lenses and light sources of one lamp group under one named object. Lenses start
/// dark and light sources off; the truck's lights switch them.</summary>
internal sealed class LampGroupBuilder
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<GameObject> _lights = new();
    private readonly Material _off;
    public readonly GameObject Group;
    public readonly VehicleLightType Type;

    public LampGroupBuilder(string name, GameObject parent, VehicleLightType type, LightMaterials[] materials)
    {
        Group = TruckParts.Node(name, parent);
        Type = type;
        _off = TruckLightMaterials.Off(materials, type);
    }

    public LampGroupBuilder Lens(string name, Vector3 center, Vector3 size)
    {
        var lens = TruckParts.Mesh(name, Group, _off, mb => mb.Box(Vector3.Zero, size, Color.White), center);
        _renderers.Add(lens.GetComponent<MeshRenderer>()!);
        return this;
    }

    /// <summary>A round lens facing along +Z or −Z (fog lamps, round tail lamps).</summary>
    public LampGroupBuilder RoundLens(string name, Vector3 center, float radius)
    {
        var lens = TruckParts.Mesh(name, Group, _off, mb => mb.Cylinder(Vector3.Zero, Vector3.UnitZ, radius, 0.03f, Color.White, 16), center);
        _renderers.Add(lens.GetComponent<MeshRenderer>()!);
        return this;
    }

    public LampGroupBuilder Source(string name, Vector3 position, LightKind kind, Color color, float intensity, float range, Vector3? facing = null, float haloRadius = 0.22f)
    {
        var rot = facing is { } f ? MathUtil.LookRotation(f, Vector3.UnitY) : Quaternion.Identity;
        var o = TruckParts.Node(name, Group, position, rot);
        o.AddComponent<Light>(l => { l.Kind = kind; l.Color = color; l.Intensity = intensity; l.Range = range; l.SpotAngle = TruckLampBuilder.BeamSpread; });
        // A soft additive halo in front of the lens, seen only while the light is on.
        if (haloRadius > 0)
        {
        var halo = new Material($"{name} halo", color * 0.45f) { Unlit = true, Blend = BlendMode.Additive };
        TruckParts.Mesh("Halo", o, halo, mb =>
        {
            mb.Cylinder(Vector3.Zero, Vector3.UnitZ, haloRadius, 0.005f, Color.White, 16);
            mb.Cylinder(Vector3.Zero, Vector3.UnitZ, haloRadius * 0.55f, 0.01f, Color.White, 16);
        });
        }
        o.SetActive(false);
        _lights.Add(o);
        return this;
    }

    public VehicleLights Done() => new() { light_type = Type, renderers = _renderers.ToArray(), lights = _lights.ToArray() };
}
