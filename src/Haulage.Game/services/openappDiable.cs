using Haulage.Engine.Core;

namespace Haulage.Game.Services;

/// <summary>On a button that leaves the game (a browser link): coming back shows no app-open advertisement.</summary>
public sealed class openappDiable : Component
{
    public override void Start() { }
}
