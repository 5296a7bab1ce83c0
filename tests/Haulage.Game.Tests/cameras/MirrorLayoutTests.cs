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
    public void A_clear_spot_is_kept_a_covered_one_gives_way_nearby_smaller_if_need_be_and_no_room_gives_none()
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

        // By the right pillar, buttons over the spot and only a low gap under them: a smaller frame in the gap
        // rather than a full one far off in the middle of the view.
        var pillar = new Vector2(1130, 300);
        ScreenRect[] cab = [new(900, 0, 380, 234), new(980, 240, 300, 220), new(900, 576, 380, 144)];
        var near = MirrorLayout.Find(pillar, Size, -1f, Screen, cab)!.Value;
        Assert.True(near.Width < 250 && near.Y >= 460 && near.Y + near.Height <= 576 && MirrorLayout.Clear(near, cab), $"{near} is not in the gap under the buttons");
        Assert.Equal(250f * 0.7f, near.Width, 0.01f);

        // Room nowhere near at any size: the largest frame that fits, however far.
        ScreenRect[] rightHalf = [new(500, 0, 780, 720)];
        var far = MirrorLayout.Find(pillar, Size, -1f, Screen, rightHalf)!.Value;
        Assert.True(far.Width == 250 && MirrorLayout.Clear(far, rightHalf), $"{far}");

        // Covered everywhere: none.
        Assert.Null(MirrorLayout.Find(wanted, Size, 1f, Screen, [new(0, 0, 1280, 720)]));
    }
}
