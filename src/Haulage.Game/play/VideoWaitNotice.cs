using Haulage.Engine.Core;

namespace Haulage.Game.Play;

/// <summary>The line an offer dialogue shows for a few seconds when its video button finds no video ready, so the
/// press is not met with nothing; the network is loading one meanwhile.</summary>
public sealed class VideoWaitNotice : Component
{
    public const string Message = "No video is ready yet. Try again in a moment.";
    public const float ShownSeconds = 3f;

    private float _left;

    public void Show()
    {
        _left = ShownSeconds;
        GameObject.SetActive(true);
    }

    public override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) GameObject.SetActive(false);
    }
}
