using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Game.State;

namespace Haulage.Game.Content;

/// <summary>The city's pack as the build leaves it beside the game, fetched and unpacked in one go (benches and tools
/// that build the city without the start-up screens).</summary>
public static class CityPack
{
    public static string BuiltSource => Path.Combine(AppContext.BaseDirectory, "packs");

    /// <summary>The pack unpacked under <paramref name="installRoot"/>; throws when it cannot be.</summary>
    public static AssetPack Install(string installRoot, string? source = null)
    {
        using var delivery = new AssetDelivery(new AssetDeliverySettings { Source = source ?? BuiltSource, InstallRoot = installRoot });
        var r = delivery.RetrievePack(Constants.AssetBundleName);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!r.IsDone && DateTime.UtcNow < until) Thread.Sleep(2);
        return r.Pack ?? throw new InvalidOperationException($"the city's pack could not be loaded ({r.Status}, {r.Error})");
    }
}
