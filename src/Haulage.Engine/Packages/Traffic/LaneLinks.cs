namespace Haulage.Engine.Packages.Traffic;

/// <summary>Joins lanes: a connector through a junction carries the junction's gate and knows the lane it leaves.</summary>
public static class LaneLinks
{
    public static void Link(Lane from, Lane to)
    {
        if (!from.Next.Contains(to)) from.Next.Add(to);
    }

    /// <summary>Makes <paramref name="connector"/> the way from <paramref name="from"/> to <paramref name="to"/> through
    /// the junction <paramref name="gate"/> (none for a plain bend).</summary>
    public static void Connect(Lane from, Lane connector, Lane to, JunctionGate? gate)
    {
        Describe(connector, from, gate);
        Link(from, connector);
        Link(connector, to);
    }

    /// <summary>Names the junction and the lane a connector leaves from, without linking it into the lanes (a way
    /// that only some users take, which the traffic cars must never pick).</summary>
    public static void Describe(Lane connector, Lane from, JunctionGate? gate)
    {
        connector.Gate = gate;
        connector.From = from;
    }
}
