using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Loading;

/// <summary>
/// Shows one level object and one player object chosen by the stored "CurrentLevel" and "SelectedCycle",
/// puts the player on the level's start marker (the level's first child) and sets the level's sky. The test
/// switches pin a level or a player by writing those keys first. A scene with fewer levels or players than
/// the stored index repeats them from the first.
/// </summary>
public sealed class SceneManagetScript : Component
{
    public bool TestingMood;
    public bool TestPlayer;
    public int TestingLevelNo;
    public int TestingPlayerNo;
    public Text? leveltext;
    public GameObject[] levels = [];
    public Material[] MaterialSkybox = [];
    public GameObject[] players = [];
    public GameObject? CL;
    public int levelNo;
    public int CycleNo;

    public override void Start()
    {
        foreach (var l in levels) l.SetActive(false);
        foreach (var p in players) p.SetActive(false);
        var prefs = Runtime.Prefs;
        if (TestingMood) prefs.SetInt(PrefKeys.CurrentLevel, TestingLevelNo);
        if (TestPlayer) prefs.SetInt(PrefKeys.SelectedCycle, TestingPlayerNo);
        // The test switches end where the plain start does: the stored level and player, shown and placed.
        levelNo = prefs.GetInt(PrefKeys.CurrentLevel);
        CycleNo = prefs.GetInt(PrefKeys.SelectedCycle);
        if (levels.Length == 0) return;
        var level = Wrap(levelNo, levels.Length);
        CL = levels[level];
        CL.SetActive(true);
        if (MaterialSkybox.Length > 0) Runtime.Render.SkyColor = MaterialSkybox[Wrap(levelNo, MaterialSkybox.Length)].Color;
        if (players.Length == 0) return;
        var player = players[Wrap(CycleNo, players.Length)];
        player.SetActive(true);
        if (CL.Children.Count > 0) Place(player, CL.Children[0]);
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    /// <summary>On the marker's spot: the same anchoring for screen objects, the same world pose otherwise.</summary>
    private static void Place(GameObject player, GameObject marker)
    {
        if (player.GetComponent<RectTransform>() is { } p && marker.GetComponent<RectTransform>() is { } m)
        {
            (p.AnchorMin, p.AnchorMax, p.Pivot, p.AnchoredPosition) = (m.AnchorMin, m.AnchorMax, m.Pivot, m.AnchoredPosition);
            return;
        }
        player.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
    }
}
