using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Services;

/// <summary>On a button that leaves the game (a browser link): coming back shows no app-open advertisement.</summary>
public sealed class openappDiable : Component
{
    public override void Start()
    {
        if (GetComponent<Button>() is { } b)
            b.OnClick += () =>
            {
                if (AdsManagerWrapper.Instance is { } ads) ads.InAppPressed = true;
            };
    }
}
