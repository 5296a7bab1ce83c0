using Haulage.Engine.Core;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Play;

/// <summary>What the career's and the city's drive fixtures share: the game on a test clock, its gameplay scene,
/// the services as after the start-up screens, the engine start and the analytics events written.</summary>
public abstract class GameplayFixture : IDisposable
{
    public TestGame Game { get; }
    public CareerGameplayScene.Built Built { get; protected init; } = null!;
    public GamePlayInfo Info => Built.Info;
    public Runtime Rt => Game.Rt;

    protected GameplayFixture(int seed) => Game = new TestGame(seed);

    /// <summary>Analytics ready and the sponsor network answering, as after the start-up screens (with short
    /// delays, further tuned by <paramref name="tune"/>).</summary>
    protected void StartServices(Action<GameConfig>? tune = null)
    {
        Game.Spawn(new GameObject("Analytics")).AddComponent<AnalyticsInitialization>();
        var config = GameConfig.Defaults();
        config.Ads.LoadDelaySeconds = config.Ads.InitDelaySeconds = 0.1;
        tune?.Invoke(config);
        Game.Spawn(AdsLayerBuilder.Build(config));
        AdsManagerWrapper.Instance!.initialize(false);
        Game.RunUntil(() => AnalyticsInitialization.analyticsInitialized);
    }

    public void StartEngine()
    {
        Info.ui_manager!.EngnieStart();
        Game.Run(UIManager.EngineStartDelay + 0.2);
    }

    /// <summary>The analytics events written so far, in order.</summary>
    public List<string> Events()
    {
        var path = Path.Combine(Game.DataDir, AnalyticsInitialization.FileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new();
    }

    public virtual void Dispose() => Game.Dispose();
}
