using Haulage.Engine.Core;

namespace Haulage.Game.Shared;

/// <summary>One entry of a screen's dialogue list: its type, its panel and its muting rules.</summary>
public sealed class Dialogues
{
    public DialogueType dialogue_name;
    public GameObject? dialogue;
    public List<MusicSoundStates> music_sound_states = new();

    /// <summary>Shows exactly the panel of <paramref name="type"/> and hides every other one in the list
    /// (the menus' way of switching between their panels).</summary>
    public static void ShowOnly(IEnumerable<Dialogues> list, DialogueType type)
    {
        foreach (var d in list)
            d.dialogue?.SetActive(d.dialogue_name == type);
    }
}
