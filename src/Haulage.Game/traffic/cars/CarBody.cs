using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>One traffic-car body type: its painted shell, its trim (glass, bumpers, lamps) and where its wheels sit.</summary>
public sealed record CarBody(string Name, Mesh Paint, Mesh Trim, float Length, float Width, float Height, float FrontAxle, float RearAxle);
