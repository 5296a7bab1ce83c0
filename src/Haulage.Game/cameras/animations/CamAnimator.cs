using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Game.Play;
using Haulage.Game.State;

namespace Haulage.Game.Cameras.Animations;

/// <summary>
/// A waypoint fly-through on the camera it sits on: segment by segment toward each end point, turning toward the
/// segment's start rotation, and completing the level when the last end is reached. Skip jumps to the last
/// segment without completing. It starts by itself 1 s after it is first switched on.
/// </summary>
public sealed class CamAnimator : Component
{
    public const float StartDelay = 1f, ReachDistance = 1f;

    public List<CamAnimation> animations = new();
    public int currentAnimationIndex, currentAnimationFrameIndex;
    /// <summary>Seconds between updates (despite the name).</summary>
    public float framesPerSecond = 0.1f;
    public GameObject? skip_btn;

    public CamAnimation? currentAnimation => currentAnimationIndex < animations.Count ? animations[currentAnimationIndex] : null;
    public CamAnimationFrame? currentAnimationFrame =>
        currentAnimation is { } a && currentAnimationFrameIndex < a.animationFrames.Count ? a.animationFrames[currentAnimationFrameIndex] : null;

    public override void Start() => Invoke(prepAnimation, StartDelay);

    public void prepAnimation() => startAnimationAtIndex(0);

    public void startAnimationAtIndex(int i)
    {
        if (animations.Count == 0) return;
        currentAnimationIndex = Math.Clamp(i, 0, animations.Count - 1);
        currentAnimationFrameIndex = 0;
        if (currentAnimationFrame is not { } frame) return;
        Switch(frame.disableAtStart, false);
        if (frame.startTransform != null) Transform.Position = frame.startTransform.Transform.Position;
        CancelInvoke(updateAnimation);
        updateAnimation();
        InvokeRepeating(updateAnimation, framesPerSecond, framesPerSecond);
    }

    public void updateAnimation()
    {
        if (currentAnimation is not { } anim || currentAnimationFrame is not { endTransform: { } end } frame) return;
        if (Vector3.Distance(Transform.Position, end.Transform.Position) < ReachDistance)
        {
            if (currentAnimationFrameIndex < anim.animationFrames.Count - 1)
            {
                Switch(frame.enableAtEnd, true);
                currentAnimationFrameIndex++;
                frame = anim.animationFrames[currentAnimationFrameIndex];
                Switch(frame.disableAtStart, false);
                if (frame.startTransform != null) Transform.Position = frame.startTransform.Transform.Position;
                if (frame.endTransform is not { } next) return;
                end = next;
            }
            else
            {
                CancelInvoke(updateAnimation);
                CompleteLevel();
                Switch(frame.enableAtEnd, true);
                return;
            }
        }
        var pos = Transform.Position;
        var to = end.Transform.Position - pos;
        var step = frame.animationSpeed * Time.DeltaTime;
        Transform.Position = to.Length() <= step ? end.Transform.Position : pos + Vector3.Normalize(to) * step;
        if (frame.startTransform != null)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, frame.startTransform.Transform.Rotation, 0.5f * Time.DeltaTime);
    }

    /// <summary>To the last segment, without completing the level.</summary>
    public void Skip()
    {
        if (currentAnimation is not { animationFrames.Count: > 0 } anim) return;
        currentAnimationFrameIndex = anim.animationFrames.Count - 1;
        // A skip in the first second also cancels the pending start, or the flight would still end the level.
        CancelInvoke(prepAnimation);
        CancelInvoke(updateAnimation);
        Switch(anim.animationFrames[^1].enableAtEnd, true);
    }

    private void CompleteLevel()
    {
        // Career or city: the mode's own manager ends the level.
        if (StoredProgress.Mode(Runtime.Prefs, Log) is 0 or 1) GamePlayInfo.instance?.LevelManager?.LevelComplete();
    }

    /// <summary>Switches the camera object's behaviours of the given type names on or off.</summary>
    private void Switch(List<string> names, bool on)
    {
        foreach (var c in GameObject.Components)
            if (c != this && names.Contains(c.GetType().Name)) c.Enabled = on;
    }
}
