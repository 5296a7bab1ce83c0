/*
 * Gathers one lamp group in steps: the constructor makes the group node and picks the unlit
 * material, chained Lens and Source calls add parts beneath it, and Done hands the collected
 * renderers and light objects to a VehicleLights.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.Trucks;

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
        // The box is built around zero and the node carries the position, so the lens has its own
        // centre as origin.
        var lens = TruckParts.Mesh(name, Group, _off, mb => mb.Box(Vector3.Zero, size, Color.White), center);
        _renderers.Add(lens.GetComponent<MeshRenderer>()!);
        return this;
    }

    public LampGroupBuilder Source(string name, Vector3 position, LightKind kind, Color color, float intensity, float range, Vector3? facing = null)
    {
        var rot = facing is { } f ? MathUtil.LookRotation(f, Vector3.UnitY) : Quaternion.Identity;
        var o = TruckParts.Node(name, Group, position, rot);
        o.AddComponent<Light>(l => { l.Kind = kind; l.Color = color; l.Intensity = intensity; l.Range = range; l.SpotAngle = 60f; });
        o.SetActive(false);
        _lights.Add(o);
        return this;
    }

    /// <summary>
    /// ToArray copies the lists, so call this last: parts added later stay missing from the result.
    /// </summary>
    public VehicleLights Done() => new() { light_type = Type, renderers = _renderers.ToArray(), lights = _lights.ToArray() };
}
