using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Loading;

/// <summary>A loading screen: loads <see cref="SceneToLoad"/> in the background and shows its percentage.</summary>
public class Loading : Component
{
    public Text? LoadingText;
    public string SceneToLoad = "";
    /// <summary>Optional bar that follows the same percentage.</summary>
    public Image? ProgressFill;

    private Routine? _routine;

    public override void Start() => LoadButton();

    /// <summary>Starts the load (again).</summary>
    public void LoadButton()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(LoadAsync());
    }

    private IEnumerator LoadAsync()
    {
        yield return new WaitForSeconds(0.1f);
        var op = Runtime.Scenes.LoadSceneAsync(SceneToLoad);
        while (!op.IsDone)
        {
            if (LoadingText != null) LoadingText.Value = LoadingPercent.Text(op.Progress);
            if (ProgressFill != null) ProgressFill.FillAmount = LoadingPercent.Of(op.Progress) / 100f;
            yield return null;
        }
    }
}
