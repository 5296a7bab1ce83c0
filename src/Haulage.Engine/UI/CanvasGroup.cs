using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>Fades a UI subtree and can stop it from taking the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
