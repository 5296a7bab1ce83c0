using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.Traffic;

namespace Haulage.Game.World;

/// <summary>
/// The colour-blind aid's marks on the signal lamps: a dark stencil on each lens, a square on the red, a triangle
/// (point up) on the amber and a disc on the green, the shapes the HUD's signal-ahead mark uses. Dark on a lit lens
/// it reads at a glance; on an unlit lens it all but vanishes, so only the lamp that is on shows its shape.
/// </summary>
public static class SignalShapes
{
    /// <summary>The name of the stencil's object under each lens.</summary>
    public const string Name = "AidShape";

    private const float Size = 0.2f;
    private static Mesh? _square, _triangle, _circle;

    public static Mesh Square => _square ??= Flat("SignalShapeSquare", [new(-0.32f, -0.32f), new(0.32f, -0.32f), new(0.32f, 0.32f), new(-0.32f, 0.32f)]);
    public static Mesh Triangle => _triangle ??= Flat("SignalShapeTriangle", [new(-0.45f, -0.36f), new(0.45f, -0.36f), new(0f, 0.42f)]);
    public static Mesh Circle => _circle ??= Flat("SignalShapeCircle", Enumerable.Range(0, 20).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 20), MathF.Sin(i * MathF.Tau / 20)) * 0.4f).ToArray());

    public static Mesh Of(SignalAspect aspect) => aspect switch { SignalAspect.Red => Square, SignalAspect.Amber => Triangle, _ => Circle };

    /// <summary>Adds the stencil of <paramref name="aspect"/> just in front of <paramref name="lens"/>, switched off.</summary>
    public static GameObject Add(GameObject lens, SignalAspect aspect, Material material)
    {
        var o = new GameObject(Name, lens);
        o.Transform.LocalPosition = new Vector3(0, 0, 0.045f);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Of(aspect); r.Material = material; r.CastShadows = false; });
        o.SetActive(false);
        return o;
    }

    /// <summary>The stencil under a lens, if it has one.</summary>
    public static GameObject? On(GameObject lens) => lens.Children.FirstOrDefault(c => c.Name == Name);

    // A convex outline (in lens widths, counter-clockwise) as a fan, drawn from both sides.
    private static Mesh Flat(string name, Vector2[] outline)
    {
        var b = new MeshBuilder();
        var at = outline.Select(p => new Vector3(p.X * Size / 0.8f, p.Y * Size / 0.8f, 0)).ToArray();
        for (var i = 1; i + 1 < at.Length; i++)
        {
            b.Triangle(at[0], at[i], at[i + 1], Color.White);
            b.Triangle(at[0], at[i + 1], at[i], Color.White);
        }
        return b.Build(name);
    }
}
