using Haulage.Engine.Core;
using Haulage.Engine.Packages.UiEffects;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Levels;

/// <summary>Lock and shine switching shared by the level screens.</summary>
internal static class LevelButtons
{
    /// <summary>Shows the lock of the first <paramref name="count"/> buttons and makes them not pressable.</summary>
    public static void Lock(GameObject[] buttons, GameObject[] locks, int count) => SetOpen(buttons, locks, 0, count, false);

    /// <summary>Hides the lock of the first <paramref name="count"/> buttons and makes them pressable
    /// (the stored count may exceed the buttons there are).</summary>
    public static void Unlock(GameObject[] buttons, GameObject[] locks, int count) => SetOpen(buttons, locks, 0, count, true);

    public static void SetOpen(GameObject[] buttons, GameObject[] locks, int index, bool open) => SetOpen(buttons, locks, index, index + 1, open);

    private static void SetOpen(GameObject[] buttons, GameObject[] locks, int from, int to, bool open)
    {
        for (var i = Math.Max(0, from); i < to; i++)
        {
            if (i < locks.Length) locks[i].SetActive(!open);
            if (i < buttons.Length && buttons[i].GetComponent<Button>() is { } b) b.Interactable = open;
        }
    }

    public static void ShineAll(GameObject[] buttons, bool on)
    {
        foreach (var b in buttons) SetShine(b, on);
    }

    /// <summary>Switches on the shine of one button; an index past the buttons (free roaming, say) shines none.</summary>
    public static void ShineOnly(GameObject[] buttons, int index)
    {
        for (var i = 0; i < buttons.Length; i++) SetShine(buttons[i], i == index);
    }

    public static bool IsShining(GameObject button) => button.GetComponent<ShineEffect>() is { Enabled: true };

    private static void SetShine(GameObject button, bool on)
    {
        if (button.GetComponent<ShineEffect>() is { } s) s.Enabled = on;
    }
}
