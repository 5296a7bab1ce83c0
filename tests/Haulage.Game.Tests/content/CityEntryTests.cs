using Haulage.Game.Content;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Content;

/// <summary>Entering the city from the mode screen as a player does, while its pack is not there yet.</summary>
public class CityEntryTests
{
    [Fact]
    public void Next_on_the_city_opens_the_additional_tracks_panel_and_goes_on_to_the_city_levels_once_the_pack_has_loaded()
    {
        string? source = null;
        using var g = new BootedGame(BuildList.ModeSelection,
            stored: p => { p.SetInt(PrefKeys.LevelNum, 6); p.SetInt(PrefKeys.CurrentMode, 1); },
            dataFolder: dir =>
            {
                // The pack's source is a folder that is not there yet, as a network that is down.
                source = Path.Combine(dir, "pack-source");
                File.WriteAllText(Path.Combine(dir, "config.json"), $"{{\"contentPack\": {{\"source\": \"{source}\"}}}}");
            });
        g.Run(1);
        var r = BundlesRetriever.Instance!;
        Assert.Equal(BundlesRetriever.NoConnectionText, r.ErrorText!.Value);
        Assert.True(g.Rt.Ui.ClickButton("Next"));
        g.Run(0.5);
        Assert.Equal(BuildList.ModeSelection, g.Rt.Scenes.ActiveBuildIndex);
        Assert.True(r.ErrorObject!.ActiveSelf);

        // The source comes up: the retriever finds it, fetches, and the panel's task goes on into the city.
        Directory.CreateDirectory(source!);
        foreach (var f in Directory.GetFiles(CityPack.BuiltSource)) File.Copy(f, Path.Combine(source!, Path.GetFileName(f)));
        var until = DateTime.UtcNow.AddSeconds(20);
        while (g.Rt.Scenes.ActiveBuildIndex != BuildList.CityLevels && DateTime.UtcNow < until)
        {
            g.Run(1 / 30.0);
            Thread.Sleep(2);
        }
        Assert.Equal(BuildList.CityLevels, g.Rt.Scenes.ActiveBuildIndex);
        Assert.False(r.ErrorObject.ActiveSelf);
        Assert.Equal(1, g.Rt.Prefs.GetInt(Constants.BundleDownloadedKey));
    }

    [Fact]
    public void The_career_is_played_while_the_city_waits()
    {
        using var g = new BootedGame(BuildList.ModeSelection,
            stored: p => { p.SetInt(PrefKeys.LevelNum, 6); p.SetInt(PrefKeys.CurrentMode, 0); },
            dataFolder: dir => File.WriteAllText(Path.Combine(dir, "config.json"), "{\"contentPack\": {\"source\": \"/nonexistent/pack-source\"}}"));
        g.Run(1);
        Assert.True(g.Rt.Ui.ClickButton("Next"));
        g.Run(0.5);
        Assert.Equal(BuildList.CareerLevels, g.Rt.Scenes.ActiveBuildIndex);
        Assert.False(BundlesRetriever.Instance!.Loaded);
    }
}
