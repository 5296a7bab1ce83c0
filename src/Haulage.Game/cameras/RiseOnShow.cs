using Haulage.Engine.Core;

namespace Haulage.Game.Cameras;

/// <summary>On a level-end screen: when it opens, the gameplay camera rises above the rig (the level end's crane-up).</summary>
public sealed class RiseOnShow : Component
{
    public CameraControl? rig;

    public override void OnEnable() => rig?.LevelCompleteView();
}
