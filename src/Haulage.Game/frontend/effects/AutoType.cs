using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Types its text out one letter at a time, in real time so a paused game still types.</summary>
public sealed class AutoType : Component
{
    public float LetterPause = 0.2f;
    public Text? txtStory;
    public string Message = "";

    private Routine? _typing;

    public override void OnEnable()
    {
        txtStory ??= GetComponent<Text>();
        if (txtStory == null) return;
        StopRoutine(_typing);
        Message = txtStory.Value;
        txtStory.Value = "";
        _typing = StartRoutine(TypeText());
    }

    private IEnumerator TypeText()
    {
        foreach (var letter in Message)
        {
            txtStory!.Value += letter;
            yield return new WaitForSecondsRealtime(LetterPause);
        }
        Message = "";
    }
}
