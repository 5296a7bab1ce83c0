using System.Numerics;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>
/// The way into or out of a yard or forecourt (route users only: traffic never enters a yard): the point on the
/// yard's edge, and where on which lanes it joins the road. A drive-through has an entry gate on its road and an
/// exit gate on its exit road; a plain yard one gate that is both. <see cref="Across"/> are the traffic lanes of the
/// road at the gate (and where on them), which a rig turning in or out drives across or into.
/// </summary>
public sealed record YardGate(string Area, Vector2 Min, Vector2 Max, Vector2 At, bool Entry, bool Exit,
    IReadOnlyList<(Lane lane, float s)> From, IReadOnlyList<(Lane lane, float s)> To, IReadOnlyList<(Lane lane, float s)> Across);
