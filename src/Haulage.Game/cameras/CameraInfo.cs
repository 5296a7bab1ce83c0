using Haulage.Engine.Core;

namespace Haulage.Game.Cameras;

/// <summary>On a view point: how far behind and how high a chase from it sits, and whether it follows the
/// direction of travel instead of the heading.</summary>
public sealed class CameraInfo : Component
{
    public float height = 5f;
    public float distance = 12f;
    public bool follow_velocity;
}
