namespace Haulage.Game.State;

/// <summary>One property of an engine entry.</summary>
public sealed class PropertiesInfo
{
    public Properties property_name;
    /// <summary>Bar value 0 to 100 shown in the garage.</summary>
    public int limit;
    /// <summary>Value handed to the truck physics.</summary>
    public float physics_value;
}
