namespace Haulage.Engine.Packages.Traffic;

/// <summary>A line at the end of one or more lanes that cars do not cross while it is blocked (a red light).</summary>
public sealed class StopLine(string name)
{
    public string Name { get; } = name;
    public bool Blocked { get; set; }
}
