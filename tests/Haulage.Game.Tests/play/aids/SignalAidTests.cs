/*
 * Checks the colour-blind aid for traffic signals, on the HUD and on the signal heads themselves.
 * Both tests start a scene with the aid's preference set to 1, look at what is shown, then set it
 * to 0 in the running scene and expect the plain look back within a tenth of a second. The first
 * parks the truck before a junction and follows one change to green; the second goes over the
 * poles of all junctions.
 */
using System.Numerics;
using Haulage.Engine.UI;
using Haulage.Game.Play.Aids;
using Haulage.Game.State;
using Haulage.Game.Traffic;
using Haulage.Game.World;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Tests.Play.Aids;

public class SignalAidTests
{
    [Fact]
    public void With_the_aid_on_the_hud_shows_the_signal_ahead_by_shape_and_a_chime_marks_its_green()
    {
        using var s = new DrivingScene(level: 18, prefs: p => p.SetInt(PrefKeys.ColourBlindAid, 1));
        s.StartEngine();
        // More than one pole, so the aid has to pick the one the truck faces.
        var junction = s.Rt.Enabled<SignalsHandling>().First(j => j.poles.Count > 1);
        // Child 6 of a pole stands at its stop line.
        var line = junction.poles[0].Children[6].Transform.Position;
        var away = Vector3.Normalize((junction.Transform.Position - line) with { Y = 0 });
        // 25 m short of pole 0's stop line, facing it (stop lines stand on the approach, away from the junction's middle).
        var at = line - away * 25f;
        // Yaw counts from +Z towards +X, in degrees: a junction lying due +X of the line gives
        // Atan2(1, 0), so 90.
        var yaw = MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
        DrivingScene.Place(s.Info.truck!, at with { Y = s.Info.truck!.Transform.Position.Y }, yaw);
        s.Game.Run(0.2);
        var aid = s.Rt.FindObjectOfType<SignalAid>()!;
        Assert.True(aid.panel!.ActiveSelf);
        Assert.Equal(SignalAid.AspectOf(junction, 0), aid.Ahead);
        // Held on to, because the last check reads this same material after the aid goes off.
        var red = junction.signals_materials[SignalsHandling.RedLit];
        Assert.Equal(SignalColours.Red, red.Color);

        // Wait for pole 0's green: one chime, and the round green shape.
        var chimes = aid.Chimes;
        // At most 3600 frames, a minute of game time. If green never comes, the aspect check below
        // fails.
        for (var i = 0; i < 60 * 60 && !junction.IsGreen(0); i++) s.Game.Run(1 / 60.0);
        s.Game.Run(0.1);
        Assert.Equal(SignalAspect.Green, aid.Ahead);
        // Exactly one more: a chime repeated on each green frame would show up in the tenth of a
        // second just run.
        Assert.Equal(chimes + 1, aid.Chimes);
        Assert.Same(Haulage.Game.Frontend.UI.Icons.Circle, aid.shape!.Sprite);
        Assert.Equal(SignalColours.Green, aid.shape.Color);

        // Off: no HUD mark, the lamps' own colours back.
        s.Rt.Prefs.SetInt(PrefKeys.ColourBlindAid, 0);
        s.Game.Run(0.1);
        Assert.False(aid.panel.ActiveSelf);
        Assert.NotEqual(SignalColours.Red, red.Color);
    }

    [Fact]
    public void With_the_aid_on_every_lamp_of_a_signal_head_carries_its_aspects_shape_and_off_the_lamps_are_plain()
    {
        using var s = new DrivingScene(level: 18, prefs: p => p.SetInt(PrefKeys.ColourBlindAid, 1));
        s.Game.Run(0.1);
        var junctions = s.Rt.FindObjectsOfType<SignalsHandling>(includeInactive: true).ToList();
        Assert.NotEmpty(junctions);
        // Children 0, 2 and 4 of a pole are the green, red and amber lenses.
        var lenses = new[] { (0, SignalAspect.Green), (2, SignalAspect.Red), (4, SignalAspect.Amber) };
        // Three different meshes, or the comparison in the loop could not tell one aspect from
        // another.
        Assert.Equal(3, new[] { SignalAspect.Red, SignalAspect.Amber, SignalAspect.Green }.Select(SignalShapes.Of).Distinct().Count());
        foreach (var pole in junctions.SelectMany(j => j.poles))
            foreach (var (child, aspect) in lenses)
            {
                var shape = SignalShapes.On(pole.Children[child]);
                Assert.NotNull(shape);
                Assert.True(shape!.ActiveInHierarchy, $"{pole.Name} {aspect}");
                Assert.Same(SignalShapes.Of(aspect), shape.GetComponent<MeshRenderer>()!.Mesh);
            }

        s.Rt.Prefs.SetInt(PrefKeys.ColourBlindAid, 0);
        s.Game.Run(0.1);
        // Switching off hides the shapes but leaves them on the lenses: On still finds each one,
        // inactive.
        Assert.All(junctions.SelectMany(j => j.poles).SelectMany(p => lenses.Select(l => p.Children[l.Item1])),
            lens => Assert.False(SignalShapes.On(lens)!.ActiveSelf, lens.Name));
    }
}
