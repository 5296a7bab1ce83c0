/*
 * Copies position and rotation from a trigger tagged "Checkpoint" to the gameplay registry's
 * LastPos, then deactivates that trigger's object.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Play;

/// <summary>On the truck: each checkpoint passed becomes the respawn point, once.</summary>
public sealed class CheckpointCollector : Component
{
    public GamePlayInfo? GPI;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Checkpoint")) return;
        // Without a registry or a LastPos nothing is moved, yet the checkpoint is still switched
        // off.
        var gpi = GPI ?? GamePlayInfo.instance;
        if (gpi?.LastPos is { } last)
            last.Transform.SetPositionAndRotation(other.GameObject.Transform.Position, other.GameObject.Transform.Rotation);
        other.GameObject.SetActive(false);
        Log.Debug("Working");
    }
}
