using System.Collections;
using Haulage.Engine.Core;

namespace Haulage.Game.Frontend.Loading;

/// <summary>A scene whose only job is to load the next build index in the background.</summary>
public sealed class LoadingScene : Component
{
    public override void Start() => StartRoutine(LoadNext());

    private IEnumerator LoadNext()
    {
        yield return Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveBuildIndex + 1);
    }
}
