/*
 * Sets up the advertising layer on a test game with short delays, so that initialising, loading
 * and closing take little simulated time. Tests construct it, usually chain Started, then act
 * through Ads and step Game.
 */
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Services;

/// <summary>The advertising layer over the sponsor network with chosen units and fills.</summary>
public sealed class AdsFixture : IDisposable
{
    public TestGame Game { get; } = new();
    public AdsManagerWrapper Ads { get; }
    public SponsorNetwork Network { get; }

    public AdsFixture(Action<GameConfig>? configure = null, IAdNetwork? network = null)
    {
        var config = GameConfig.Defaults();
        config.Ads.LoadDelaySeconds = 0.1;
        config.Ads.InitDelaySeconds = 0.1;
        config.Ads.ClipSeconds = 3;
        config.Ads.CloseDelaySeconds = 1;
        // Runs after the short delays are set and before the layer is built, so a test can
        // override any of them.
        configure?.Invoke(config);
        Game.Spawn(AdsLayerBuilder.Build(config, network));
        Ads = AdsManagerWrapper.Instance!;
        // When a test passes its own network, this property holds a separate SponsorNetwork that
        // the layer does not use; inspect the passed object instead.
        Network = Ads.Network as SponsorNetwork ?? new SponsorNetwork(Game.Rt, new SponsorSettings());
    }

    /// <summary>
    /// Units(0, 1) gives unit/0 with fill 0 followed by unit/1 with fill 1, in list order.
    /// </summary>
    public static List<AdUnitConfig> Units(params double[] fills) =>
        fills.Select((f, i) => new AdUnitConfig { Id = $"unit/{i}", Fill = f }).ToList();

    /// <summary>Initialises and waits until the first loads have answered.</summary>
    public AdsFixture Started()
    {
        Ads.initialize(false);
        Game.Run(1.5);
        Assert.True(Ads.InitSucceded);
        return this;
    }

    public SponsorScreen? Screen => Game.Rt.FindObjectOfType<SponsorScreen>();
    public bool BannerOnScreen(AdSize size) => Game.Rt.Roots.Any(r => r.Name == $"SponsorBanner {size.Name}" && !r.IsDestroyed);
    public bool Click(string button) => Game.Rt.Ui.ClickButton(button);

    public void Dispose() => Game.Dispose();
}
