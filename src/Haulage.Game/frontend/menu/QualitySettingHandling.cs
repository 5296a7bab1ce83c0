/*
 * Start lights the tick at the stored index; a selection moves the tick, switches the renderer's
 * level and stores the index for the next Start.
 */
using Haulage.Engine.Prefs;
using Haulage.Engine.Core;

namespace Haulage.Game.Frontend.Menu;

/// <summary>The graphics-quality choice: one tick per preset, and the renderer switched with it.</summary>
public sealed class QualitySettingHandling : Component
{
    public const string QualitySettingIndexKey = "QualitySettingIndex";

    public GameObject[] ticks = [];

    private int Stored => Runtime.Prefs.ReadInt(QualitySettingIndexKey, 1, 0, 2, Log);

    public override void Start()
    {
        for (var i = 0; i < ticks.Length; i++) ticks[i].SetActive(i == Stored);
    }

    public void SelectQualitySettings(int value)
    {
        if (value < 0 || value >= ticks.Length) return;
        var old = Stored;
        // Clearing comes before lighting: choosing 1 while 1 is stored turns that tick off, then
        // on again; reversed, it would end dark.
        if (old >= 0 && old < ticks.Length) ticks[old].SetActive(false);
        ticks[value].SetActive(true);
        Runtime.QualityLevel = value;
        Runtime.Prefs.SetInt(QualitySettingIndexKey, value);
    }
}
