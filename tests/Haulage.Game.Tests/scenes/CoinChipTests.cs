/*
 * Opens each listed screen with the same stored balance and reads the visible "Amount" texts. The
 * balance is above 999 so that the thousands separator shows, and the second assertion catches a
 * screen that mixes both forms.
 */
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.Scenes;

public class CoinChipTests
{
    [Theory]
    [InlineData(BuildList.MainMenu)]
    [InlineData(BuildList.ModeSelection)]
    [InlineData(BuildList.CareerLevels)]
    [InlineData(BuildList.CityLevels)]
    [InlineData(BuildList.Garage)]
    public void Every_screen_writes_the_balance_the_same_way(int scene)
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.TotalEarning] = 60250 }).Load(scene);
        g.Run(0.1);
        var shown = g.Rt.AllObjects().Where(o => o.Name == "Amount" && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Engine.UI.Text>()!.Value).ToList();
        Assert.Contains("60,250", shown);
        Assert.DoesNotContain("60250", shown);
    }
}
