using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Packages;

public class MinimapTests
{
    private sealed class Fixture
    {
        public readonly ManualClock Clock = new();
        public readonly Runtime Rt;
        public readonly Minimap Map;
        public readonly GameObject Truck;

        public Fixture(Vector3 truckAt)
        {
            Rt = new Runtime(new RuntimeOptions { Clock = Clock, Seed = 3 });
            Truck = Rt.Spawn(new GameObject("Truck"));
            Truck.Transform.Position = truckAt;
            var picture = new Texture2D("MapPicture", 400, 400);
            Map = Rt.Spawn(new GameObject("Minimap")).AddComponent<Minimap>(m =>
            {
                m.Target = Truck.Transform;
                m.Picture = picture;
                m.World = new MapFrame(-1000, -1000, 1000, 1000);
                m.ViewMetres = 200;
            });
        }

        public MinimapMarker Marker(Vector3 at, bool clamp = false)
        {
            var o = Rt.Spawn(new GameObject("Fuel"));
            o.Transform.Position = at;
            return o.AddComponent<MinimapMarker>(m => m.ClampToEdge = clamp);
        }

        public void Frame()
        {
            Clock.Advance(1 / 60.0);
            Rt.Frame();
            Rt.Ui.Layout();
        }

        public Vector2 ScreenOf(MinimapMarker m) => Map.IconOf(m)!.Rect.ScreenRect.Center;
    }

    [Fact]
    public void A_marker_lands_where_its_world_position_says_north_up_with_east_to_the_right()
    {
        var f = new Fixture(new Vector3(100, 0, 50));
        var marker = f.Marker(new Vector3(150, 0, 75));
        f.Frame();

        // 200 m view around the truck: x 0..200, z -50..150; the corner map is 220 px with a 4 px border
        // at the top right (16 px in), so the picture spans 212 px from (1048, 20).
        var mapPx = 212f;
        var expected = new Vector2(1048 + (200 - 150) / 200f * mapPx, 20 + (150 - 75) / 200f * mapPx);
        var got = f.ScreenOf(marker);
        Assert.Equal(expected.X, got.X, 0.01f);
        Assert.Equal(expected.Y, got.Y, 0.01f);

        // The truck sits in the middle; +X (the truck's left when it faces north) is left of it.
        var truck = f.Map.TargetIcon.Rect.ScreenRect.Center;
        Assert.Equal(1048 + mapPx / 2, truck.X, 0.01f);
        Assert.True(got.X < truck.X && got.Y < truck.Y, "north-west of the truck is up and to the left");
    }

    [Fact]
    public void Full_screen_shows_the_whole_map_and_toggles_back()
    {
        var f = new Fixture(new Vector3(300, 0, 50));
        var centre = f.Marker(Vector3.Zero);
        var corner = f.Marker(new Vector3(-1000, 0, -1000));
        f.Frame();
        Assert.Null(f.Map.IconOf(centre)); // 300 m away is outside a 200 m corner view

        f.Map.ToggleFullScreen();
        f.Frame();
        Assert.True(f.Map.FullScreen);
        Assert.Equal(new Vector2(640, 360), f.ScreenOf(centre));
        var c = f.ScreenOf(corner);
        var half = f.Map.MapPixels / 2;
        Assert.Equal(640 + half, c.X, 0.01f); // south-east corner: bottom right
        Assert.Equal(360 + half, c.Y, 0.01f);

        f.Map.ToggleFullScreen();
        f.Frame();
        Assert.False(f.Map.FullScreen);
        Assert.Null(f.Map.IconOf(centre));
    }

    [Fact]
    public void Near_the_edge_the_view_stays_on_the_picture_and_destinations_cling_to_the_border()
    {
        var f = new Fixture(new Vector3(990, 0, -990));
        var far = f.Marker(new Vector3(0, 0, 0), clamp: true);
        f.Frame();
        Assert.Equal(new MapFrame(800, -1000, 1000, -800), f.Map.View);
        var p = f.ScreenOf(far);
        // The centre of the map lies north-east (smaller x is east): pinned to the right and top border.
        Assert.Equal(1048f + 212f, p.X, 0.01f);
        Assert.Equal(20f, p.Y, 0.01f);
    }

    [Fact]
    public void Markers_hide_when_switched_off_and_go_when_removed()
    {
        var f = new Fixture(Vector3.Zero);
        var marker = f.Marker(new Vector3(10, 0, 10));
        f.Frame();
        Assert.NotNull(f.Map.IconOf(marker));

        marker.Enabled = false;
        f.Frame();
        Assert.Null(f.Map.IconOf(marker));
        marker.Enabled = true;
        f.Frame();
        Assert.NotNull(f.Map.IconOf(marker));

        marker.GameObject.SetActive(false);
        f.Frame();
        Assert.Null(f.Map.IconOf(marker));
        marker.GameObject.SetActive(true);
        f.Frame();
        var icon = f.Map.IconOf(marker)!;

        Component.Destroy(marker.GameObject);
        f.Frame();
        f.Frame();
        Assert.Null(f.Map.IconOf(marker));
        Assert.True(icon.GameObject.IsDestroyed);
        Assert.Empty(MinimapMarker.Active(f.Rt));
    }

    [Fact]
    public void The_picture_cut_out_matches_the_view()
    {
        var f = new Fixture(new Vector3(100, 0, 50));
        f.Frame();
        var map = f.Map.GameObject.FindDeep("Map")!.GetComponent<Haulage.Engine.UI.Image>()!;
        // 400 px over 2000 m: 0.2 px a metre; the view x 0..200, z -50..150 starts 1000 m from the east edge
        // (x = 1000 is column 0) and 850 m from the north edge.
        var r = map.Sprite!.Region;
        Assert.Equal([160f, 170f, 40f, 40f], new[] { r.X, r.Y, r.Width, r.Height }.Select(v => MathF.Round(v, 3)));
    }
}
