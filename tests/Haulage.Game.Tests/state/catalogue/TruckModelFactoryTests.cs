/*
 * Builds every truck in the catalogue and checks its parts, fittings, proportions, lamps and
 * paint, then shows one in the garage. Most tests are theories over the catalogue's indices, and
 * each builds its own model from the shared catalogue, so changes to one model do not reach
 * another test. The geometry checks take +Z as forward and Y = 0 as the ground. The paint tests
 * call the texture generator directly, while the garage test runs the whole showroom scene from
 * stored choices.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Garage;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Tests.State;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Tests.State.Catalogue;

public class TruckModelFactoryTests
{
    /// <summary>
    /// Loaded once and shared by the theories, which only read it. A catalogue that fails to load
    /// therefore fails the whole class, not a single test.
    /// </summary>
    private static readonly TruckCatalogue Catalogue = TruckCatalogue.LoadDefault(new Log());

    /// <summary>
    /// One row per truck, so a truck added to the catalogue is covered without touching the tests.
    /// </summary>
    public static TheoryData<int> TruckIndices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Catalogue.Trucks.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>Objects the lights, cameras, service station, trailer coupling and garage look up by name.</summary>
    private static readonly string[] NamedParts =
    [
        "Body", "Body/Cab", "Body/Grille", "Body/Windows", "Body/Bumper", "Body/Mirrors",
        "Chassis/Frame", "Chassis/FuelTanks", "Chassis/FifthWheel", "Chassis/FifthWheel/CouplingPoint", "Chassis/Mudguards",
        "Wheels/Wheel_FL/Tyre", "Wheels/Wheel_FR/StockRim", "Wheels/Wheel_RL1/Rim0", "Wheels/Wheel_RR1/Rim2",
        "Lights/HeadLights", "Lights/BrakeLights", "Lights/ReverseLights", "Lights/LeftIndicators", "Lights/RightIndicators",
        "Accessories/RoofLightBar/TopBarLights", "Accessories/ExhaustStacks",
        "Interior/Driver", "Interior/Hands", "Interior/SteeringWheel", "Interior/DashboardCamera",
        "CameraView", "SelectionView", "WorkshopTargets",
    ];

    [Theory]
    [MemberData(nameof(TruckIndices))]
    public void Every_truck_has_the_parts_the_game_looks_up(int index)
    {
        var spec = Catalogue.Trucks[index];
        var info = TruckModelFactory.Build(spec, TruckLightMaterials.Create());
        var root = info.vehicle;

        foreach (var path in NamedParts) Assert.True(root.FindChild(path) != null, $"{spec.Name}: missing {path}");
        Assert.Equal("PlayerBody", root.FindChild("Body")!.Tag);
        Assert.Equal("Player", root.Tag);
        if (spec.Cab == "bonneted") Assert.NotNull(root.FindChild("Body/Hood"));
        // Two front wheels plus two for each rear axle: a truck with two rear axles needs 2 + 2 ×
        // 2 = 6 children.
        Assert.Equal(2 + 2 * spec.RearAxles, root.FindChild("Wheels")!.Children.Count);
        Assert.True(root.FindChild("CameraView")!.Children.Count >= 7);
        Assert.Equal(3, root.FindChild("WorkshopTargets")!.Children.Count);

        // Free roaming draws the truck under a software renderer: keep every part, fitted or not, in budget.
        var triangles = root.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh!.Triangles.Length / 3);
        // Triangles holds three indices per triangle, hence the division in the sum. The lower
        // limit catches a model whose parts came out nearly empty.
        Assert.InRange(triangles, 1000, 20000);

        Assert.Equal(spec.Name, info.vehicle_name);
        Assert.Equal(spec.Price, info.vehicle_price);
        Assert.Equal(spec.FuelLimit, info.fuel_limit);
        // These compare identity, not names: the references that the game uses must be the very
        // objects inside this model, or hiding the driver or turning the wheel would have no
        // visible effect.
        Assert.Same(root.FindDeep("Driver"), info.driver);
        Assert.Same(root.FindDeep("Hands"), info.hands);
        Assert.Same(root.FindDeep("SteeringWheel")!.Transform, info.steering_wheel);
        Assert.Same(root.FindDeep("DashboardCamera"), info.dashboard_camera);
        Assert.Same(root.FindChild("WorkshopTargets"), info.workshop_targets);
        Assert.NotNull(info.dashboard_camera.GetComponent<Camera>());
    }

    [Theory]
    [MemberData(nameof(TruckIndices))]
    public void Items_lamps_and_paint_point_into_the_truck(int index)
    {
        var spec = Catalogue.Trucks[index];
        var info = TruckModelFactory.Build(spec, TruckLightMaterials.Create());
        var wheelCount = info.vehicle.FindChild("Wheels")!.Children.Count;

        // Five engine entries in kit order with the four bars.
        Assert.Equal(Enum.GetValues<EngineKit>(), info.engine.Select(e => e.engine));
        Assert.All(info.engine, e => Assert.Equal(Enum.GetValues<Properties>(), e.property.Select(p => p.property_name)));

        // Each rim set has a hidden mesh on every wheel.
        Assert.Equal(spec.Rims.Count, info.wheels.Length);
        // A rim set needs one rim per wheel, rear ones included, otherwise choosing it would leave
        // some wheels without it.
        Assert.All(info.wheels, w => Assert.Equal(wheelCount, w.rim.Length));
        // ActiveSelf looks at the object's own switch, so a rim cannot pass just because a parent
        // is hidden.
        Assert.All(info.wheels.SelectMany(w => w.rim), r => Assert.False(r.ActiveSelf));

        // Accessories start hidden; the exhaust stacks' children are smoke emitters, switched off.
        Assert.Equal(3, info.accessories.Length);
        Assert.All(info.accessories, a => Assert.False(a.accessory.ActiveSelf));
        Assert.NotEmpty(info.accessories[2].accessory.Children);
        Assert.All(info.accessories[2].accessory.Children, c =>
        {
            Assert.NotNull(c.GetComponent<ParticleEmitter>());
            Assert.False(c.ActiveSelf);
        });

        // One lamp group per light type; the roof bar's lamps sit on accessory 1.
        Assert.Equal(Enum.GetValues<VehicleLightType>().Order(), info.vehicle_lights.Select(l => l.light_type).Order());
        // The groups were compared in sorted order above, so their order in the array is free, but
        // a missing or repeated light type fails. Here each group needs both glowing surfaces and
        // light objects, with the lights off at first.
        Assert.All(info.vehicle_lights, g =>
        {
            Assert.NotEmpty(g.renderers);
            Assert.NotEmpty(g.lights);
            Assert.All(g.lights, l => Assert.False(l.ActiveSelf));
        });
        var bar = info.vehicle_lights.Single(l => l.light_type == VehicleLightType.TopBarLights);
        Assert.All(bar.renderers, r => Assert.NotNull(r.GameObject.GetComponentInParent<MeshRenderer>()));
        // The lamps have to be inside the bar's own object, so that they disappear along with the
        // accessory when it is not fitted.
        Assert.True(bar.renderers.All(r => IsUnder(r.GameObject, info.accessories[1].accessory)));

        // Paint: one texture per job, the shared body material on the painted panels showing paint 0.
        Assert.Equal(spec.Paints.Select(p => p.Price), info.customizations.Select(c => c.price));
        // Equal counts after Distinct mean that no two paint jobs share a texture.
        Assert.Equal(info.customizations.Length, info.customizations.Select(c => c.texture).Distinct().Count());
        Assert.Same(info.customizations[0].texture, info.body_material.MainTexture);
        // The cab must hold this same material object, since repainting works by changing its
        // texture; a copy would keep the old paint.
        Assert.Same(info.body_material, info.vehicle.FindChild("Body/Cab")!.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [MemberData(nameof(TruckIndices))]
    public void Trucks_stand_on_their_tyres_with_the_cab_above_the_wheels(int index)
    {
        var spec = Catalogue.Trucks[index];
        var info = TruckModelFactory.Build(spec, TruckLightMaterials.Create());
        // Finds the lowest point in world space by transforming every vertex. Hidden meshes are
        // included, so rims and accessories that are not fitted are measured too.
        float MinY(GameObject o) => o.GetComponentsInChildren<MeshRenderer>(true)
            .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v).Y)).Min();
        // The tyres must touch Y = 0 to within 0.01 either way; the next check holds the rest of
        // the truck to the same lower limit.
        Assert.InRange(MinY(info.vehicle.FindChild("Wheels")!), -0.01f, 0.01f);
        Assert.True(MinY(info.vehicle) > -0.01f, "nothing sinks into the ground");
        var cab = info.vehicle.FindChild("Body/Cab")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
        // Twice the radius is the top of the wheel. With a radius of 0.5 the cab floor has to be
        // above 0.95, the 0.05 being tolerance.
        Assert.True(cab.min.Y > 2 * spec.WheelRadius - 0.05f, "the cab floor clears the wheels");
        var frontWheel = info.vehicle.FindChild("Wheels/Wheel_FL")!.Transform.LocalPosition;
        // The coupling must sit more than 2 units behind the front axle.
        Assert.True(info.vehicle.FindChild("Chassis/FifthWheel")!.Transform.LocalPosition.Z < frontWheel.Z - 2f);
        // The fuel tanks sit between the front wheel and the first rear wheel.
        var tanks = info.vehicle.FindChild("Chassis/FuelTanks")!.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
        var rear = info.vehicle.FindChild("Wheels/Wheel_RL1")!.Transform.LocalPosition;
        // Subtracting the radius gives the rear edge of the front wheel, and adding it gives the
        // front edge of the first rear wheel. The tanks must fit strictly between the two.
        Assert.True(tanks.max.Z < frontWheel.Z - spec.WheelRadius && tanks.min.Z > rear.Z + spec.WheelRadius, $"{spec.Name}: tanks clear the wheels");
    }

    [Theory]
    [MemberData(nameof(TruckIndices))]
    public void Headlight_beams_land_on_the_lane_ahead_and_the_instruments_light_themselves(int index)
    {
        var info = TruckModelFactory.Build(Catalogue.Trucks[index], TruckLightMaterials.Create());
        var beams = info.vehicle_lights.Single(l => l.light_type == VehicleLightType.HeadLight).lights
            .Select(o => o.GetComponent<Light>()!).ToList();
        Assert.Equal(2, beams.Count);
        foreach (var beam in beams)
        {
            Assert.Equal(LightKind.Spot, beam.Kind);
            var from = beam.Transform.Position;
            var aim = beam.Transform.Forward;
            // A direction close to straight ahead but tilted down. The downward part must not be
            // zero, because the distance below divides by it.
            Assert.True(aim.Z > 0.95f && aim.Y < 0, $"{beam.GameObject.Name} aims {aim}");
            // Where the beam's axis meets the road: well ahead of the bumper, inside the light's reach.
            var ahead = from.Y / -aim.Y;
            // Height divided by the drop per unit of travel gives the distance along the beam.
            // From a height of 1 with a drop of 0.05 that is 20, which passes if the range is at
            // least 40.
            Assert.InRange(ahead, 8f, beam.Range * 0.5f);
            // The lower edge of the cone still reaches the road just in front of the truck.
            var lower = MathF.Asin(-aim.Y) + beam.SpotAngle / 2 * MathF.PI / 180f;
            // The downward tilt plus half the cone angle, both in radians, gives the steepest ray.
            // A drop of 0.05 is about 2.9°, and with a 60° cone the ray points down 32.9°, so from
            // a height of 1 it lands about 1.5 ahead.
            Assert.True(from.Y / MathF.Tan(lower) < 4f);
        }
        var dials = info.vehicle.FindDeep("Dials")!.GetComponent<MeshRenderer>()!;
        Assert.True(dials.Material!.Unlit, "the dials must read in the dark");
        // In front of the driver's eyes, below them.
        var eye = info.dashboard_camera.Transform.Position;
        var at = dials.Transform.Position;
        // The 0.05 limit on X keeps the dials centred on the driver's eyes, not on the middle of
        // the cab.
        Assert.True(at.Z > eye.Z && at.Y < eye.Y && MathF.Abs(at.X - eye.X) < 0.05f, $"dials at {at}, eyes at {eye}");
    }

    /// <summary>
    /// Walks up the parents until it meets the ancestor or runs out at the root. It starts at the
    /// parent, so an object does not count as being under itself.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// All cases receive the same three colours, so the expected number shows how many of them the
    /// pattern uses: one for plain, two for checks, three for stripes and flames.
    /// </summary>
    [Theory]
    [InlineData("plain", 1)]
    [InlineData("stripes", 3)]
    [InlineData("flames", 3)]
    [InlineData("checks", 2)]
    public void Paint_textures_show_their_pattern_colours(string kind, int colours)
    {
        var paint = new PaintSpec { Name = kind, Kind = kind, Colors = ["#102030", "#C02010", "#F0E020"] };
        var tex = PaintTextures.Generate(paint, "test");
        var seen = new HashSet<(byte, byte, byte)>();
        // Pixels take four bytes each; the first three are compared and the fourth is ignored.
        // Exact triples are counted, so blending at the pattern's edges would raise the number and
        // fail the test.
        for (var i = 0; i < tex.Pixels.Length; i += 4) seen.Add((tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2]));
        Assert.Equal(colours, seen.Count);
    }

    [Fact]
    public void The_gradient_runs_from_the_first_colour_at_the_bottom_to_the_second_at_the_top()
    {
        var tex = PaintTextures.Generate(new PaintSpec { Kind = "gradient", Colors = ["#000000", "#FFFFFF"] }, "test");
        // Row 0 is the top of the image, so it shows the second colour, white, and the last row
        // shows the first, black. The 0.05 margins leave room for rounding and for sampling inside
        // the edge.
        Assert.True(tex.GetPixel(0, 0).R > 0.95f);
        Assert.True(tex.GetPixel(0, tex.Height - 1).R < 0.05f);
    }

    [Fact]
    public void The_garage_shows_the_current_truck_fitted_and_turning()
    {
        using var rt = Headless.Create(scene: GarageShowroomScene.Build);
        // All stored choices must be written before the scene loads, because the showroom fits the
        // truck from them as it starts. FirstStart goes first so that it cannot replace the
        // choices set after it.
        Vehicles.FirstStart(rt.Prefs, Catalogue.Trucks.Count);
        rt.Prefs.SetInt(PrefKeys.CurrentVehicle, 2);
        rt.Prefs.SetInt(PrefKeys.TestStatus, 1); // a lent truck stays current when the store activates
        rt.Prefs.SetInt(PrefKeys.VehicleCurrentWheel(2), 1);
        rt.Prefs.SetInt(PrefKeys.VehicleCurrentAccessories(2, 2), 1);
        rt.Prefs.SetInt(PrefKeys.VehicleCurrentTexture(2), 3);
        rt.Scenes.LoadImmediately(0);
        rt.Frames(3);

        var store = Vehicles.instance!;
        // Of the first three trucks only index 2 may be active, so the showroom has to hide the
        // others as well as show the chosen one.
        Assert.Equal([false, false, true], store.vehicleInfos.Take(3).Select(i => i.vehicle.ActiveSelf));
        var info = store.vehicleInfos[2];
        Assert.All(info.wheels[1].rim, r => Assert.True(r.ActiveInHierarchy));
        Assert.All(info.wheels[0].rim, r => Assert.False(r.ActiveInHierarchy));
        Assert.True(info.accessories[2].accessory.ActiveInHierarchy);
        Assert.False(info.accessories[0].accessory.ActiveSelf);
        // The factory leaves these smoke emitters switched off, so finding them active shows that
        // fitting the stacks turns on the children too.
        Assert.All(info.accessories[2].accessory.Children, c => Assert.True(c.ActiveInHierarchy));
        // Texture 3 differs from the paint 0 that a newly built truck wears, so the stored choice
        // must have been applied.
        Assert.Same(info.customizations[3].texture, info.body_material.MainTexture);

        var title = rt.FindObjectsOfType<Text>().Single(t => t.Name == "TruckName");
        Assert.Equal(info.vehicle_name, title.Value);
        Assert.NotNull(Camera.Main(rt));
        Assert.Contains(rt.FindObjectsOfType<Light>(), l => l.Kind == LightKind.Directional);

        var table = rt.FindObjectOfType<Turntable>()!;
        // Taken after the first three frames and compared twice: it must be unchanged while the
        // camera glides and different once the glide is over.
        var before = table.Transform.Rotation;
        // The platform holds still while the camera glides in, then turns.
        rt.Frames(30);
        Assert.Equal(before, table.Transform.Rotation);
        var glide = Camera.Main(rt)!.GetComponent<Haulage.Game.Cameras.Animations.CameraAnim>()!;
        // The cap of 3000 frames, 50 seconds of game time, makes a glide that never ends fail at
        // the next assert instead of hanging the test run.
        for (var i = 0; i < 3000 && glide.Gliding; i++) rt.Frames(1);
        Assert.False(glide.Gliding);
        rt.Frames(30);
        Assert.NotEqual(before, table.Transform.Rotation);
        // Checked last, so it covers errors logged while loading, fitting, gliding and turning.
        Assert.Equal(0, rt.Log.ErrorCount);
    }
}
