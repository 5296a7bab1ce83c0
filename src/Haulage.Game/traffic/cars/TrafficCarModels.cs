/*
 * Describes a car as a few coloured boxes and turns them into the meshes and sizes of a CarBody. A
 * body method such as Sedan lists the painted shell and the glass, Trims adds bumpers and lamps,
 * and Body builds the meshes and derives the far trim from them. The Lazy fields do this work on
 * first read of the matching property, while Whole merges a body with a paint when a distant car
 * first asks for the pair. In the car's own space +Z is the front, +X the left and y = 0 the road.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>
/// The traffic cars' meshes and materials, made once and shared by every car, so the renderer draws all cars of one
/// body and paint as one instanced batch: four body types, seven paints, one wheel.
/// </summary>
public static class TrafficCarModels
{
    /// <summary>
    /// Also the height of the wheel centres in CarBody.Wheels, so the tyres touch y = 0, and the
    /// divisor by which TrafficStop turns distance into rotation: 0.33 m of road gives one radian.
    /// </summary>
    public const float WheelRadius = 0.33f;
    private static readonly Color Glass = new(0.16f, 0.2f, 0.26f), Rubber = new(0.12f, 0.12f, 0.13f),
        Head = new(1f, 0.96f, 0.82f), Tail = new(0.85f, 0.08f, 0.06f), Chrome = new(0.6f, 0.62f, 0.64f);

    private static readonly Lazy<IReadOnlyList<CarBody>> LazyBodies = new(() => [Sedan(), Hatchback(), Van(), Pickup()]);
    private static readonly Lazy<IReadOnlyList<Material>> LazyPaints = new(() =>
        new (string name, Color c)[]
        {
            ("Red", new Color(0.72f, 0.1f, 0.08f)), ("Blue", new Color(0.12f, 0.28f, 0.62f)), ("White", new Color(0.9f, 0.9f, 0.88f)),
            ("Silver", new Color(0.62f, 0.64f, 0.66f)), ("Black", new Color(0.1f, 0.1f, 0.11f)), ("Yellow", new Color(0.9f, 0.72f, 0.12f)),
            ("Green", new Color(0.16f, 0.45f, 0.24f)),
        }.Select(p => new Material("CarPaint" + p.name, p.c) { Gloss = 0.55f }).ToList());
    private static readonly Lazy<Material> LazyTrim = new(() => new Material("CarTrim") { Gloss = 0.5f });
    /// <summary>
    /// The cylinder lies along X, the axle, because TrafficStop rolls the wheels about that axis.
    /// </summary>
    private static readonly Lazy<Mesh> LazyWheel = new(() =>
        new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitX, WheelRadius, 0.22f, Rubber, 10, true, Chrome).Build("CarWheel"));

    /// <summary>
    /// Keyed by body and paint and never emptied; the four bodies and seven paints here make at
    /// most 28 meshes.
    /// </summary>
    private static readonly Dictionary<(CarBody, Material), Mesh> Wholes = new();

    public static IReadOnlyList<CarBody> Bodies => LazyBodies.Value;

    /// <summary>A car of this body and paint as one mesh (the paint in its colours, still wheels), for cars seen from afar.</summary>
    public static Mesh Whole(CarBody body, Material paint)
    {
        // The lock is held through the build too, so two callers after the same pair cannot both
        // build it.
        lock (Wholes)
        {
            if (Wholes.TryGetValue((body, paint), out var mesh)) return mesh;
            // The shell's boxes are white, so the paint's colour has to be given here: CarDetail
            // draws the merged mesh with the shared trim material, which knows nothing of the
            // paint.
            var b = new MeshBuilder().Add(body.Paint, Matrix4x4.Identity, paint.Color).Add(body.FarTrim, Matrix4x4.Identity);
            return Wholes[(body, paint)] = b.Build($"{body.Name}{paint.Name}Whole");
        }
    }
    public static IReadOnlyList<Material> Paints => LazyPaints.Value;
    public static Material Trim => LazyTrim.Value;
    public static Mesh Wheel => LazyWheel.Value;

    private static CarBody Sedan()
    {
        var paint = new MeshBuilder()
            .Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.6f, 4.4f), Color.White)
            .Box(new Vector3(0, 1.17f, -0.25f), new Vector3(1.6f, 0.5f, 2.1f), Color.White);
        // The length and width given to Trims and Body must match the lower box, since lamps,
        // collider and sensor are placed from them. The glass is 0.04 larger than the cabin, so it
        // shows 0.02 outside the paint.
        var trim = Trims(new MeshBuilder(), 4.4f, 1.8f)
            .Box(new Vector3(0, 1.16f, -0.25f), new Vector3(1.64f, 0.36f, 2.14f), Glass);
        return Body("Sedan", 1450, paint, trim, 4.4f, 1.8f, 1.45f, 1.35f, -1.35f);
    }

    private static CarBody Hatchback()
    {
        var paint = new MeshBuilder()
            .Box(new Vector3(0, 0.62f, 0), new Vector3(1.74f, 0.6f, 3.9f), Color.White)
            .Box(new Vector3(0, 1.19f, -0.35f), new Vector3(1.58f, 0.55f, 2.1f), Color.White);
        // This glass is as long as the cabin but sits 0.02 further forward, so it shows at the
        // front and sides while the back stays painted.
        var trim = Trims(new MeshBuilder(), 3.9f, 1.74f)
            .Box(new Vector3(0, 1.18f, -0.33f), new Vector3(1.62f, 0.4f, 2.1f), Glass);
        return Body("Hatchback", 1200, paint, trim, 3.9f, 1.74f, 1.5f, 1.2f, -1.2f);
    }

    private static CarBody Van()
    {
        var paint = new MeshBuilder()
            .Box(new Vector3(0, 1.2f, -0.35f), new Vector3(1.95f, 1.7f, 4.2f), Color.White)
            .Box(new Vector3(0, 0.75f, 1.95f), new Vector3(1.9f, 0.8f, 0.8f), Color.White);
        var trim = Trims(new MeshBuilder(), 4.9f, 1.95f)
            .Box(new Vector3(0, 1.55f, 1.3f), new Vector3(1.99f, 0.55f, 0.9f), Glass);
        return Body("Van", 2500, paint, trim, 4.9f, 1.95f, 2.05f, 1.6f, -1.5f);
    }

    private static CarBody Pickup()
    {
        // The lower box tops out at 1.01; the cab and the two side boards start at 1.0, leaving
        // the load bed open behind the cab.
        var paint = new MeshBuilder()
            .Box(new Vector3(0, 0.68f, 0), new Vector3(1.9f, 0.66f, 5.1f), Color.White)
            .Box(new Vector3(0, 1.33f, 0.55f), new Vector3(1.8f, 0.66f, 1.8f), Color.White)
            .Box(new Vector3(0.88f, 1.15f, -1.45f), new Vector3(0.12f, 0.3f, 2.1f), Color.White)
            .Box(new Vector3(-0.88f, 1.15f, -1.45f), new Vector3(0.12f, 0.3f, 2.1f), Color.White);
        var trim = Trims(new MeshBuilder(), 5.1f, 1.9f)
            .Box(new Vector3(0, 1.4f, 0.55f), new Vector3(1.84f, 0.4f, 1.84f), Glass);
        return Body("Pickup", 2200, paint, trim, 5.1f, 1.9f, 1.7f, 1.7f, -1.6f);
    }

    private static CarBody Body(string name, float mass, MeshBuilder paint, MeshBuilder trim, float length, float width, float height, float front, float rear)
    {
        // Wheels() needs a finished record, so one is made with no far trim first; the null stays
        // inside this method, as the copy returned below has it filled in.
        var shape = new CarBody(name, paint.Build(name + "Paint"), trim.Build(name + "Trim"), null!, length, width, height, front, rear, mass);
        var far = new MeshBuilder().Add(shape.Trim, Matrix4x4.Identity);
        foreach (var (_, at) in shape.Wheels()) far.Cylinder(at, Vector3.UnitX, WheelRadius, 0.22f, Rubber, 6, false);
        return shape with { FarTrim = far.Build(name + "FarTrim") };
    }

    /// <summary>Bumpers, head lamps and tail lamps at the car's two ends.</summary>
    private static MeshBuilder Trims(MeshBuilder b, float length, float width)
    {
        var z = length / 2;
        // Centred 0.02 beyond the end and 0.1 deep, a bumper reaches 0.07 past the stated length:
        // 2.27 from the middle of a 4.4 long sedan.
        b.Box(new Vector3(0, 0.42f, z + 0.02f), new Vector3(width + 0.02f, 0.2f, 0.1f), Rubber);
        b.Box(new Vector3(0, 0.42f, -z - 0.02f), new Vector3(width + 0.02f, 0.2f, 0.1f), Rubber);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (width / 2 - 0.3f), 0.72f, z + 0.01f), new Vector3(0.34f, 0.14f, 0.06f), Head);
            b.Box(new Vector3(side * (width / 2 - 0.25f), 0.76f, -z - 0.01f), new Vector3(0.3f, 0.14f, 0.06f), Tail);
        }
        // The same builder goes back, so the caller can chain its glass onto it.
        return b;
    }
}
