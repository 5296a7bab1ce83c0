using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>The instrument binnacle above the steering column: a speedometer and a rev counter with backlit
/// faces, so the cab view stays readable at night. The faces are self-lit; the binnacle itself is trim.</summary>
internal static class TruckInstrumentBuilder
{
    private const float DialRadius = 0.075f, DialGap = 0.2f;
    private static readonly Color Face = new(0.06f, 0.08f, 0.1f), Tick = new(0.85f, 0.93f, 1f),
        Redline = new(1f, 0.25f, 0.15f), Needle = new(1f, 0.55f, 0.1f), Lamp = new(0.2f, 1f, 0.4f);

    public static GameObject Build(GameObject interior, TruckLayout L, TruckMaterials m, float dashY, float eyeY)
    {
        var back = L.CabFrontZ - 0.5f;
        // Raised on a cowl to just below the driver's eyes, so the dials show through the top of the wheel
        // whatever the height of the cab.
        var centre = new Vector3(L.DriverX, eyeY - 0.33f, back);
        var binnacle = TruckParts.Node("Instruments", interior, centre);
        TruckParts.Mesh("Binnacle", binnacle, m.Interior, mb =>
            mb.Span(new(-0.2f, MathF.Min(dashY - centre.Y, -0.09f), 0.005f), new(0.2f, 0.085f, 0.16f)));
        // One self-lit material for every face: the vertex colours draw the dials.
        var glow = new Material("instrument glow") { Unlit = true };
        TruckParts.Mesh("Dials", binnacle, glow, mb =>
        {
            // Rev counter on the left (red above the governed speed), speedometer on the right.
            foreach (var (x, redFrom) in new[] { (RevX, CabInstruments.RedlineRpm / CabInstruments.FullScaleRpm), (SpeedX, 2f) })
            {
                var c = new Vector3(x, 0, 0);
                mb.Cylinder(c, Vector3.UnitZ, DialRadius, 0.004f, Face, 20);
                // Ticks round a 270° sweep from lower left to lower right; the rev counter's last stretch is red.
                for (var i = 0; i <= 12; i++)
                {
                    var f = i / 12f;
                    // Seen from the seat +X is to the left, so the sweep runs towards −X.
                    var a = MathF.PI * (1.5f * f - 0.25f);
                    var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                    var len = i % 3 == 0 ? 0.022f : 0.012f;
                    mb.Box(c + dir * (DialRadius - 0.006f - len / 2) - new Vector3(0, 0, 0.004f), new(0.004f, len, 0.002f),
                        f >= redFrom ? Redline : Tick, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2));
                }
                mb.Cylinder(c - new Vector3(0, 0, 0.007f), Vector3.UnitZ, 0.008f, 0.003f, Tick, 10);
            }
            // Warning-lamp strip between the dials.
            mb.Box(new(0, 0.045f, -0.004f), new(0.03f, 0.01f, 0.002f), Lamp);
            mb.Box(new(0, -0.045f, -0.004f), new(0.05f, 0.012f, 0.002f), Tick * 0.6f);
        });
        foreach (var (name, x) in new[] { (CabInstruments.RevNeedle, RevX), (CabInstruments.SpeedNeedle, SpeedX) })
        {
            // Each needle turns about its hub; it is drawn pointing up and the instruments swing it round the sweep.
            var hub = TruckParts.Node(name, binnacle, new Vector3(x, 0, -0.006f));
            TruckParts.Mesh("Needle", hub, glow, mb => mb.Box(new(0, 0.026f, 0), new(0.005f, 0.062f, 0.002f), Needle));
            hub.Transform.LocalRotation = CabInstruments.NeedleAt(0);
        }
        binnacle.AddComponent<CabInstruments>();
        return binnacle;
    }

    // Seen from the seat +X is to the left.
    private const float RevX = DialGap / 2, SpeedX = -DialGap / 2;
}
