using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>The world's generated textures and shared materials.</summary>
public sealed class WorldLook
{
    public readonly Material Grass, Highway, Street, Junction, Pavement, Yard, Markings, Scenery, LampHeads, Glass;
    /// <summary>Buildings, trees and glass far away, in their own colours: one material, no highlight to work out.</summary>
    public readonly Material SceneryFar;
    public readonly Material ParkingIdle, ParkingInside, WorkshopIdle, Trigger;
    /// <summary>Signal lamps in the order the light controller expects: green lit, green dark, red lit, red dark, amber lit, amber dark.</summary>
    public readonly Material[] Signals;
    /// <summary>The colour-blind aid's stencils on the lenses.</summary>
    public readonly Material SignalShape;
    public readonly Material TollRed, TollGreen, TollOff, Barrier;

    public WorldLook()
    {
        Grass = Textured("Grass", Noise("GrassTex", 64, new Color(0.32f, 0.5f, 0.22f), 0.12f, 11), 0.1f);
        Highway = Textured("AsphaltHighway", Asphalt("HighwayTex", 4), 1, 0.1f);
        Street = Textured("AsphaltStreet", Asphalt("StreetTex", 2), 1, 0.1f);
        Junction = Textured("AsphaltPlain", Asphalt("PlainTex", 0), 1, 0.1f);
        Pavement = Textured("Pavement", Noise("PavementTex", 32, new Color(0.66f, 0.65f, 0.62f), 0.06f, 5), 0.33f);
        Yard = Textured("Concrete", Noise("ConcreteTex", 64, new Color(0.55f, 0.55f, 0.53f), 0.07f, 9), 0.08f);
        Markings = new Material("Markings", new Color(0.95f, 0.95f, 0.92f));
        // Buildings, trees, poles and fences: one material, their colours in the vertices, so a cell is one draw.
        Scenery = new Material("Scenery") { Gloss = 0.1f };
        Glass = new Material("Glass", new Color(0.55f, 0.68f, 0.8f)) { Gloss = 0.8f };
        SceneryFar = new Material("SceneryFar") { Gloss = 0f };
        LampHeads = new Material("LampHeads", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.25f, 0.23f, 0.18f) };
        ParkingIdle = new Material("ParkingIdle", new Color(1f, 0.85f, 0.1f, 0.55f)) { Unlit = true, Blend = BlendMode.Transparent };
        ParkingInside = new Material("ParkingInside", new Color(0.15f, 0.9f, 0.25f, 0.6f)) { Unlit = true, Blend = BlendMode.Transparent };
        WorkshopIdle = new Material("WorkshopIdle", new Color(0.2f, 0.55f, 1f, 0.55f)) { Unlit = true, Blend = BlendMode.Transparent };
        Trigger = new Material("Trigger", Color.Clear);
        Material Lamp(string n, Color c, bool lit) => new(n, lit ? c : c * 0.25f) { Emission = lit ? c : Color.Black, Unlit = lit };
        Signals =
        [
            Lamp("GreenLit", new Color(0.1f, 1f, 0.3f), true), Lamp("GreenDark", new Color(0.1f, 1f, 0.3f), false),
            Lamp("RedLit", new Color(1f, 0.12f, 0.08f), true), Lamp("RedDark", new Color(1f, 0.12f, 0.08f), false),
            Lamp("AmberLit", new Color(1f, 0.65f, 0.05f), true), Lamp("AmberDark", new Color(1f, 0.65f, 0.05f), false),
        ];
        SignalShape = new Material("SignalShape", new Color(0.03f, 0.03f, 0.035f)) { Unlit = true };
        TollRed = Signals[2];
        TollGreen = Signals[0];
        TollOff = Signals[3];
        Barrier = new Material("Barrier", new Color(0.9f, 0.15f, 0.12f));
    }

    /// <summary>The material a surface is drawn in far away (see <see cref="MeshBatches"/>): the ground as it is,
    /// buildings, trees and glass merged into one, the stop lines (a pixel or less by then) not at all.</summary>
    public Material? StandIn(Material m) =>
        m == Scenery || m == Glass ? SceneryFar : m == Markings ? null : m;

    /// <summary>Materials the weather brightens at night.</summary>
    public IEnumerable<Material> NightGlow => [LampHeads];

    private static Material Textured(string name, Texture2D tex, float metresScale, float gloss = 0.15f) =>
        new(name) { MainTexture = tex, Gloss = gloss };

    private static Texture2D Noise(string name, int size, Color baseColor, float amount, int seed)
    {
        var rng = new Random(seed);
        var t = new Texture2D(name, size, size);
        // The factor runs from 1 - amount to 1 + amount: with 0.12, a green of 0.5 varies between
        // 0.44 and 0.56. One draw serves all channels, so brightness changes but not hue. Alpha is
        // set back to 1 to stay opaque.
        t.Fill((_, _) => (baseColor * (1 - amount + 2 * amount * (float)rng.NextDouble())) with { A = 1 });
        return t;
    }

    /// <summary>Asphalt across the road (u 0..1) and along it (v, one repeat every 12 m): edge lines, and for
    /// two lanes a dashed centre line; for four lanes a double centre line and dashed lane lines.</summary>
    private static Texture2D Asphalt(string name, int lanes)
    {
        // The name's length is the seed (10, 9 and 8 for the three textures), so a longer or
        // shorter name changes the grain.
        var rng = new Random(name.Length);
        var t = new Texture2D(name, 128, 128);
        var white = new Color(0.92f, 0.92f, 0.88f);
        var yellow = new Color(0.95f, 0.78f, 0.15f);
        t.Fill((u, v) =>
        {
            // Drawn before the line tests, so painted pixels use a draw too and the grain does not
            // depend on the lanes.
            var grey = 0.2f + 0.05f * (float)rng.NextDouble();
            var c = new Color(grey, grey, grey * 1.05f);
            if (lanes == 0) return c;
            bool Near(float x, float w) => MathF.Abs(u - x) < w;
            // Dashed lines are painted in the first half of each repeat and left out in the
            // second.
            var dash = v < 0.5f;
            if (Near(0.03f, 0.012f) || Near(0.97f, 0.012f)) return white;
            if (lanes == 2 && Near(0.5f, 0.012f) && dash) return white;
            if (lanes == 4 && (Near(0.49f, 0.008f) || Near(0.51f, 0.008f))) return yellow;
            if (lanes == 4 && (Near(0.25f, 0.01f) || Near(0.75f, 0.01f)) && dash) return white;
            return c;
        });
        return t;
    }
}
