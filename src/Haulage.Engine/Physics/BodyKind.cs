namespace Haulage.Engine.Physics;

/// <summary>Dynamic bodies are moved by forces and contacts, kinematic ones by their transform, static ones stand.</summary>
public enum BodyKind { Dynamic, Kinematic, Static }
