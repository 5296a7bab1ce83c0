using System.Numerics;
using Haulage.Engine.UI;
using Haulage.Game.Cameras;

namespace Haulage.Game.Tests.Cameras;

/// <summary>Where a mirror's frame goes when the HUD has something at its spot.</summary>
public class MirrorLayoutTests
{
    private static readonly ScreenRect Screen = new(0, 0, 1280, 720);
    private static readonly Vector2 Size = new(250, 140);

    [Fact]
    public void A_clear_spot_is_kept_a_covered_one_gives_way_to_the_nearest_clear_place_and_no_room_gives_none()
    {
        var wanted = new Vector2(141, 634);
        Assert.Equal(new ScreenRect(16, 564, 250, 140), MirrorLayout.Find(wanted, Size, 1f, Screen, []));

        // Steering arrows in the corner: the frame goes up above them, full size.
        ScreenRect[] arrows = [new(24, 570, 268, 126)];
        var above = MirrorLayout.Find(wanted, Size, 1f, Screen, arrows)!.Value;
        Assert.Equal((250f, 140f), (above.Width, above.Height));
        Assert.True(MirrorLayout.Clear(above, arrows));
        Assert.True(above.Y + above.Height <= 570 && above.Y > 300, $"{above} is not just above the arrows");

        // A gap only a smaller frame fits: it shrinks rather than leave the screen.
        ScreenRect[] narrow = [new(0, 0, 1280, 560), new(0, 560, 540, 160), new(740, 560, 540, 160)];
        var small = MirrorLayout.Find(new Vector2(640, 640), Size, 1f, Screen, narrow)!.Value;
        Assert.True(small.Width < 200 && MirrorLayout.Clear(small, narrow), $"{small}");

        // Covered everywhere: none.
        Assert.Null(MirrorLayout.Find(wanted, Size, 1f, Screen, [new(0, 0, 1280, 720)]));
    }
}
