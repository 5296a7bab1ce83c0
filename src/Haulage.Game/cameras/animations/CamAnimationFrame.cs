using Haulage.Engine.Core;

namespace Haulage.Game.Cameras.Animations;

/// <summary>One segment of a camera fly-through: jump to its start, travel to its end, and switch the camera
/// object's named behaviours off at the start and on at the end.</summary>
public sealed class CamAnimationFrame
{
    public GameObject? startTransform;
    public GameObject? endTransform;
    /// <summary>Units per second.</summary>
    public float animationSpeed = 30f;
    public List<string> disableAtStart = new();
    public List<string> enableAtEnd = new();
}

/// <summary>The ordered segments of one fly-through.</summary>
public sealed class CamAnimation
{
    public List<CamAnimationFrame> animationFrames = new();
}
