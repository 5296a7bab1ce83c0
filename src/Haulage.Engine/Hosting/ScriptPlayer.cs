using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;

namespace Haulage.Engine.Hosting;

/// <summary>
/// Plays timed inputs into a running game. The host calls <see cref="Apply"/> before each frame, after it has
/// written the real devices' state, with the real seconds since start, so a script runs the same in a window
/// and headless. Presses last one frame; holds last their "for" seconds (at least one frame).
/// </summary>
public sealed class ScriptPlayer
{
    private readonly List<ScriptStep> _pending;
    private readonly List<(ScriptStep step, double until)> _active = new();
    /// <summary>A click at a point: pressed on the frame it starts, released at the same point on the next.</summary>
    private Vector2? _pointer;

    public ScriptPlayer(IEnumerable<ScriptStep> steps) =>
        _pending = steps.OrderBy(s => s.At).ToList(); // stable: equal times keep their file order

    /// <summary>Loads a script file; one that cannot be read or is not a list of steps is reported and nothing is played.</summary>
    public static ScriptPlayer Load(string path, Diagnostics.Log log)
    {
        try { return FromSteps(ScriptStep.ReadFile(path, log), path, log); }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Script {Data.JsonInput.Describe(path, ex)}; no script is played");
            return new ScriptPlayer([]);
        }
    }

    public static ScriptPlayer FromSteps(IReadOnlyCollection<ScriptStep> steps, string path, Diagnostics.Log log)
    {
        log.Info($"Script '{path}': {steps.Count} step(s)");
        return new ScriptPlayer(steps);
    }

    /// <summary>True when every step has been played and every hold has ended.</summary>
    public bool Finished => _pending.Count == 0 && _active.Count == 0 && _pointer == null;
    public int PendingCount => _pending.Count;

    public void Apply(Runtime rt, double seconds)
    {
        var input = rt.Input;

        // End what ran out last frame, then keep the rest held (the window host rewrote the devices' state).
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var (step, until) = _active[i];
            var ended = seconds >= until;
            if (ended) _active.RemoveAt(i);
            Hold(input, step, !ended);
        }
        if (_pointer is { } p)
        {
            input.SetMousePosition(p);
            input.SetMouseButton(MouseButton.Left, false);
            _pointer = null;
        }

        while (_pending.Count > 0 && _pending[0].At <= seconds)
        {
            var step = _pending[0];
            _pending.RemoveAt(0);
            Start(rt, step, seconds);
        }
    }

    private void Start(Runtime rt, ScriptStep step, double seconds)
    {
        switch (step.Action)
        {
            case ScriptAction.Click:
                if (!rt.Ui.ClickButton(step.Target))
                    rt.Log.Error($"Script at {step.At:0.###} s: no active button named '{step.Target}' to click");
                break;
            case ScriptAction.Point:
                _pointer = step.Point;
                rt.Input.SetMousePosition(step.Point);
                rt.Input.SetMouseButton(MouseButton.Left, true);
                break;
            case ScriptAction.Scene:
                if (step.SceneIndex < rt.Scenes.SceneCount) rt.Scenes.LoadScene(step.SceneIndex);
                else rt.Log.Error($"Script at {step.At:0.###} s: scene {step.SceneIndex} is not in the build list");
                break;
            case ScriptAction.Quit:
                rt.Log.Info($"Script at {step.At:0.###} s: quit");
                rt.Quit();
                break;
            default:
                // A press is a hold that ends on the next frame.
                var until = step.Action is ScriptAction.Key or ScriptAction.Button ? seconds : step.At + step.For;
                _active.Add((step, until));
                Hold(rt.Input, step, true);
                break;
        }
    }

    private static void Hold(InputState input, ScriptStep step, bool down)
    {
        switch (step.Action)
        {
            case ScriptAction.Key or ScriptAction.HoldKey: input.SetKey(step.Key, down); break;
            case ScriptAction.Button or ScriptAction.HoldButton: input.SetGamepadButton(step.Button, down); break;
            case ScriptAction.Axis: input.SetAxis(step.Axis, down ? step.Value : 0f); break;
        }
    }
}
