namespace Haulage.Game.State;

/// <summary>One engine entry of a truck: the stock engine or a power kit.</summary>
public sealed class Engine
{
    public EngineKit engine;
    public int price;
    /// <summary>Property j drives the garage's bar j; the first one's value sets the engine power.</summary>
    public PropertiesInfo[] property;
}
