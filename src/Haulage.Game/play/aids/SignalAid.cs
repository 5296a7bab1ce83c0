using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Traffic;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Aids;

/// <summary>
/// The colour-blind aid ("Colour-blind aid" on): the HUD shows the signal ahead's aspect by shape as well as colour
/// (square stop, triangle caution, round go), in colours that stay apart for every common colour-vision deficiency,
/// the signal heads' lit lamps take those colours and their lenses the shapes, and a short chime marks the signal ahead turning green.
/// </summary>
public sealed class SignalAid : Component
{
    /// <summary>How far ahead, and how far off the truck's heading, a stop line counts as the signal ahead.</summary>
    public const float Reach = 70f, ConeDegrees = 35f;

    public GameObject? panel;
    public Image? shape;
    public Engine.Rendering.Material? redLit, amberLit, greenLit;

    public SignalAspect? Ahead { get; private set; }
    public int Chimes { get; private set; }

    private (SignalsHandling junction, int pole)? _ahead;
    private bool _recoloured;

    public override void Update()
    {
        var on = DrivingAids.ColourBlindAid(Runtime.Prefs);
        Recolour(on);
        var was = Ahead;
        var before = _ahead;
        _ahead = on ? Find() : null;
        Ahead = _ahead is { } a ? AspectOf(a.junction, a.pole) : null;
        // The same signal turning green, not a new one coming into view already green.
        if (Ahead == SignalAspect.Green && was is not SignalAspect.Green && before == _ahead && _ahead != null)
        {
            Chimes++;
            Audio.SoundManager.instance?.PurchaseEffect();
        }
        var show = Ahead != null && Info?.ui_manager is { Driving: true };
        if (panel != null && panel.ActiveSelf != show) panel.SetActive(show);
        if (show && shape != null) Show(shape, Ahead!.Value);
    }

    public static SignalAspect AspectOf(SignalsHandling junction, int pole) =>
        junction.IsGreen(pole) ? SignalAspect.Green : junction.IsAmber(pole) ? SignalAspect.Amber : SignalAspect.Red;

    /// <summary>The shape and colour of an aspect on an image.</summary>
    public static void Show(Image image, SignalAspect aspect)
    {
        image.Sprite = aspect switch { SignalAspect.Red => Shapes.Square, SignalAspect.Amber => Shapes.Triangle, _ => Frontend.UI.Icons.Circle };
        image.Color = SignalColours.Of(aspect);
    }

    /// <summary>The nearest stop line ahead of the truck, in a cone about its heading.</summary>
    private (SignalsHandling, int)? Find()
    {
        if (Info?.truck is not { } truck) return null;
        var p = truck.Transform.Position;
        var f = truck.Transform.Forward with { Y = 0 };
        if (f.LengthSquared() < 1e-6f) return null;
        f = Vector3.Normalize(f);
        var cos = MathF.Cos(ConeDegrees * MathF.PI / 180f);
        (SignalsHandling, int)? best = null;
        var bestDistance = Reach;
        foreach (var j in Runtime.Enabled<SignalsHandling>())
            for (var i = 0; i < j.poles.Count; i++)
            {
                if (j.poles[i].Children.Count <= 6) continue;
                var to = (j.poles[i].Children[6].Transform.Position - p) with { Y = 0 };
                var d = to.Length();
                if (d < 1f || d >= bestDistance || Vector3.Dot(to / d, f) < cos) continue;
                bestDistance = d;
                best = (j, i);
            }
        return best;
    }

    /// <summary>With the aid on, the lit lamps of every signal head take the aid's colours and each lens shows its
    /// aspect's shape; off, their own colours and plain lenses come back.</summary>
    private void Recolour(bool on)
    {
        if (on == _recoloured) return;
        _recoloured = on;
        // Once per switch, so a walk of every junction (a sleeping one too) costs nothing that matters.
        foreach (var j in Runtime.FindObjectsOfType<SignalsHandling>(includeInactive: true))
            foreach (var pole in j.poles)
                foreach (var lens in pole.Children)
                    if (World.SignalShapes.On(lens) is { } shape) shape.SetActive(on);
        foreach (var j in Runtime.Enabled<SignalsHandling>())
        {
            if (j.signals_materials.Length < 6) continue;
            Set(j.signals_materials[SignalsHandling.RedLit], ref redLit, SignalColours.Red, on);
            Set(j.signals_materials[SignalsHandling.AmberLit], ref amberLit, SignalColours.Amber, on);
            Set(j.signals_materials[SignalsHandling.GreenLit], ref greenLit, SignalColours.Green, on);
        }
    }

    private readonly Dictionary<Engine.Rendering.Material, (Engine.Mathx.Color colour, Engine.Mathx.Color emission)> _own = new();

    private void Set(Engine.Rendering.Material m, ref Engine.Rendering.Material? seen, Engine.Mathx.Color aid, bool on)
    {
        seen = m;
        if (!_own.ContainsKey(m)) _own[m] = (m.Color, m.Emission);
        var (colour, emission) = _own[m];
        m.Color = on ? aid : colour;
        m.Emission = on ? aid : emission;
    }

    public static SignalAid Attach(GameObject play) => play.AddComponent<SignalAid>();
}

/// <summary>The aid's two shapes the icon set has no use for elsewhere.</summary>
internal static class Shapes
{
    private static Sprite? _square, _triangle;

    public static Sprite Square => _square ??= Make("aid_square", (u, v) => MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) <= 0.36f);
    // Point up: narrow at the top, wide at the foot.
    public static Sprite Triangle => _triangle ??= Make("aid_triangle", (u, v) => v >= 0.12f && v <= 0.86f && MathF.Abs(u - 0.5f) <= (v - 0.12f) * 0.55f);

    private static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var tex = new Engine.Rendering.Texture2D(name, 64, 64) { Repeat = false };
        tex.Fill((u, v) => inside(u, v) ? Engine.Mathx.Color.White : Engine.Mathx.Color.Clear);
        return new Sprite(name, tex);
    }
}
