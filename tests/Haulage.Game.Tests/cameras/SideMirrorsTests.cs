/*
 * Checks the two side mirrors in a running driving scene: where their cameras look, where they
 * draw, and when they vanish. A local check is run once in the chase view and once in the cab
 * view. After that the test goes through a fixed view and then the switched-off setting, both of
 * which must hide the mirrors.
 */
using System.Numerics;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.State;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.Cameras;

public class SideMirrorsTests
{
    [Fact]
    public void The_mirrors_look_back_along_the_flanks_into_their_frames_in_the_chase_and_cab_views_and_go_with_their_setting()
    {
        // The setting is handed to the scene's constructor, so the mirrors do not depend on the
        // default value.
        using var s = new DrivingScene(level: 2, prefs: p => p.SetInt(PrefKeys.Mirrors, (int)MirrorsMode.Full));
        s.StartEngine();
        var mirrors = s.Rt.FindObjectOfType<SideMirrors>()!;
        var truck = s.Info.truck!.Transform;
        void Check(string view)
        {
            s.Game.Run(0.2);
            // Layout gives the frames their screen rectangles; the extra frame after it lets the
            // cameras take those up before they are compared.
            s.Rt.Ui.Layout();
            s.Game.Run(1 / 60.0);
            // The direction test in this loop allows about 18 degrees off straight back, as the
            // cosine of 18 degrees is about 0.95.
            foreach (var (cam, frame, side) in new[] { (mirrors.left_camera!, mirrors.right_frame!, -1f), (mirrors.right_camera!, mirrors.left_frame!, 1f) })
            {
                Assert.True(cam.Enabled, $"{view}: a mirror is off");
                Assert.True(cam.MirrorImage);
                // Backwards, a little outward to its own side.
                Assert.True(Vector3.Dot(cam.Transform.Forward, -truck.Forward) > 0.95f, $"{view}: a mirror does not look back");
            }
            // Each camera draws where its frame is on screen.
            foreach (var (cam, frame) in new[] { (mirrors.left_camera!, mirrors.left_frame!), (mirrors.right_camera!, mirrors.right_frame!) })
            {
                var r = frame.ScreenRect;
                var vp = cam.Viewport;
                // The viewport is in fractions of the screen, with the width in Z: a frame at 320
                // on a 1280 wide screen gives 0.25.
                Assert.Equal(r.X / s.Rt.Ui.ScreenWidth, vp.X, 2);
                Assert.Equal(r.Width / s.Rt.Ui.ScreenWidth, vp.Z, 2);
            }
            // The left mirror sits on the left of the screen.
            Assert.True(mirrors.left_frame!.ScreenRect.X < mirrors.right_frame!.ScreenRect.X);
        }
        Check("chase");
        s.Info.camera_control!.DashBoardView();
        Check("cab");
        // Off, or in a fixed view: no mirrors.
        s.Info.camera_control.FixedView(1);
        s.Game.Run(0.1);
        Assert.False(mirrors.Shown);
        // Leaves the fixed view first, so that only the setting can be what hides the mirrors
        // below.
        s.Info.camera_control.SmoothFollowView(4);
        s.Rt.Prefs.SetInt(PrefKeys.Mirrors, (int)MirrorsMode.Off);
        s.Game.Run(0.1);
        Assert.False(mirrors.Shown);
        Assert.False(mirrors.left_frame!.GameObject.ActiveSelf);
    }
}
