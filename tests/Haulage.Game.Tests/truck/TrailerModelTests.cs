/*
 * Checks the trailer template built in code and the cargo shown on its copies. The template holds
 * an entry for each cargo kind, all hidden; loading a copy switches on the entries that match,
 * either by the normal kind or by the separate city kind. The tests also hold the template to what
 * other code depends on: child names, light groups and a kingpin height that fits the trucks.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.State;
using Haulage.Game.Truck.Trailer;
using Haulage.Game.Truck.Trailer.Model;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Tests.Truck;

public class TrailerModelTests
{
    private static GameObject Template() => TrailerModelFactory.Build(TruckLightMaterials.Create());

    [Fact]
    public void The_template_carries_every_cargo_kind_hidden_and_the_children_the_game_looks_up()
    {
        var t = Template();
        var items = t.GetComponent<TrailerItems>()!.trailer_items;
        // Compared as sets, so a kind may have several entries but none may be missing.
        Assert.Equal(Enum.GetValues<ItemName>().ToHashSet(), items.Select(i => i.item_name).ToHashSet());
        // By default both enums give an entry the same number, so either way of loading picks the
        // same cargo.
        Assert.All(items, i => Assert.Equal((int)i.item_name, (int)i.New_City_item_name));
        Assert.All(items, i => Assert.False(i.item!.ActiveSelf || i.rod is { ActiveSelf: true }));
        Assert.All(items, i => Assert.NotNull(i.item!.GetComponent<MeshRenderer>()));
        Assert.Equal("Trailer", t.Tag);
        foreach (var name in new[] { "Stand", "Arrow", "CameraView", "MinimapItem" }) Assert.NotNull(t.FindChild(name));
        Assert.True(t.FindChild("CameraView")!.Children.Count >= 5);
        var groups = t.GetComponent<TrailerLights>()!.trailer_lights.Select(g => g.light_type).ToArray();
        // The groups must include these four; further ones are allowed.
        Assert.Superset(new HashSet<VehicleLightType> { VehicleLightType.BrakeLight, VehicleLightType.ReverseLight, VehicleLightType.LeftIndicator, VehicleLightType.RightIndicator }, groups.ToHashSet());
    }

    [Fact]
    public void The_kingpin_sits_at_the_height_of_every_truck_s_fifth_wheel()
    {
        var kingpin = Template().GetComponent<Haulage.Engine.Packages.Vehicles.TrailerHandler>()!.CouplingPoint!.Transform.Position;
        var mats = TruckLightMaterials.Create();
        foreach (var spec in TruckCatalogue.LoadDefault(new Haulage.Engine.Diagnostics.Log()).Trucks)
        {
            var truck = TruckModelFactory.Build(spec, mats).vehicle;
            // Neither model has been placed in a scene, so both heights are measured from the
            // model's own origin and can be compared directly.
            var point = truck.FindDeep("CouplingPoint")!.Transform.Position;
            // The prompt and the threshold work on the 3D gap: a height step would eat into them.
            Assert.True(MathF.Abs(point.Y - kingpin.Y) < 0.15f, $"{spec.Name}: {point.Y} vs {kingpin.Y}");
        }
    }

    [Fact]
    public void Loading_a_kind_shows_every_matching_entry_with_its_lashing_and_its_own_print()
    {
        using var game = new TestGame();
        var template = Template();
        var trailer = game.Rt.Instantiate(template);
        // A second copy of the same template, left unloaded to reveal whether loading the first
        // one changes anything they share.
        var other = game.Rt.Instantiate(template);
        var items = trailer.GetComponent<TrailerItems>()!;

        items.ItemSettings(ItemName.SimpleContainer);

        var containers = items.trailer_items.Where(i => i.item_name == ItemName.SimpleContainer).ToList();
        Assert.Equal(2, containers.Count);
        Assert.All(containers, c => Assert.True(c.item!.ActiveSelf));
        // Each container has to show the texture of its own entry, so two containers may carry
        // different prints.
        Assert.All(containers, c => Assert.Same(c.container_texture, c.item!.GetComponent<MeshRenderer>()!.Material!.MainTexture));
        Assert.True(containers[0].rod!.ActiveSelf);
        Assert.All(items.trailer_items.Where(i => i.item_name != ItemName.SimpleContainer), i => Assert.False(i.item!.ActiveSelf));
        // The other copy's boxes keep their unprinted material.
        var untouched = other.GetComponent<TrailerItems>()!.trailer_items.First(i => i.item_name == ItemName.SimpleContainer);
        // A print written into a material shared by the copies would turn up here.
        Assert.Null(untouched.item!.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Assert.False(untouched.item.ActiveSelf);
    }

    [Fact]
    public void City_loading_matches_on_the_city_kind()
    {
        using var game = new TestGame();
        var trailer = game.Rt.Instantiate(Template());
        var items = trailer.GetComponent<TrailerItems>()!;
        var boat = items.trailer_items.Single(i => i.item_name == ItemName.Boat);
        // The boat keeps its normal kind but now shares the crane's city kind. Loading Crane must
        // therefore show both, which a match on item_name would not do.
        boat.New_City_item_name = NewCityItemName.Crane;

        items.NewCityItemSettings(NewCityItemName.Crane);

        Assert.True(boat.item!.ActiveSelf);
        Assert.True(items.trailer_items.Single(i => i.item_name == ItemName.Crane).item!.ActiveSelf);
        Assert.False(items.trailer_items.Single(i => i.item_name == ItemName.Excavator).item!.ActiveSelf);
    }
}
