namespace Haulage.Game.Frontend.Loading;

/// <summary>The second name the same loading screen goes by in some scenes.</summary>
public sealed class PercentageIncrementnig : Loading
{
}
