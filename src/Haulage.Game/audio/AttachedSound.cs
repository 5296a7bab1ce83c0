using Haulage.Engine.Core;

namespace Haulage.Game.Audio;

/// <summary>A marker on objects that carry sound; it has no data or behaviour.</summary>
public sealed class AttachedSound : Component
{
}
