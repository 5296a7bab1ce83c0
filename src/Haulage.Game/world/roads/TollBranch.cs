using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>A way through a paying toll lane beside a lane that crosses the plaza: it leaves <see cref="Lane"/> at
/// <see cref="From"/> metres and rejoins it at <see cref="To"/>. Job routes take it (the job pays the toll);
/// traffic keeps to its lane through an always-open toll lane.</summary>
public sealed record TollBranch(Lane Lane, float From, float To, Lane Way, string Booth);
