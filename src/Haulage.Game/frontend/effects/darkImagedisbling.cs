using Haulage.Engine.Core;

namespace Haulage.Game.Frontend.Effects;

/// <summary>A one-time dark overlay with a hint: shown until the player has dismissed it once.</summary>
public sealed class darkImagedisbling : Component
{
    public const string DarkImageKey = "DarkImage";
    /// <summary>The button the overlay points at; its pulse stops when the overlay is not needed.</summary>
    public GameObject? ReverseBtn;

    public override void Start()
    {
        if (Runtime.Prefs.GetInt(DarkImageKey) == 0) return;
        GameObject.SetActive(false);
        if (ReverseBtn?.GetComponent<PulseTween>() is { } tween) tween.Enabled = false;
    }

    public override void OnDisable() => Runtime.Prefs.SetInt(DarkImageKey, 1);
}
