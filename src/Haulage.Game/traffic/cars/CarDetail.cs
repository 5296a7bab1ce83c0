using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>
/// How much of a car is drawn: near the truck its paint, trim and four turning wheels; further off one mesh with the
/// paint baked in and still wheels (one draw instead of six, batched with every car of its body and paint); far off
/// nothing, where the fog hides it anyway.
/// </summary>
public sealed class CarDetail : Component
{
    public enum Level { Near, Mid, Far }

    /// <summary>Metres from the truck where a car stops being drawn.</summary>
    public const float HideBeyond = 260f;

    public CarBody? body;
    public Material? paint;

    public Level Shown { get; private set; } = Level.Near;

    public void Show(Level level)
    {
        if (level == Shown || body == null || paint == null || GameObject.Children.Count < 2) return;
        Shown = level;
        var model = GameObject.Children[1];
        model.SetActive(level != Level.Far);
        if (level == Level.Far) return;
        var near = level == Level.Near;
        for (var i = 0; i < 4 && i < model.Children.Count; i++)
            if (model.Children[i].GetComponent<MeshRenderer>() is { } wheel) wheel.Enabled = near;
        if (model.FindChild("Trim")?.GetComponent<MeshRenderer>() is { } trim) trim.Enabled = near;
        if (model.FindChild("Paint")?.GetComponent<MeshRenderer>() is { } shell)
        {
            shell.Mesh = near ? body.Paint : TrafficCarModels.Whole(body, paint);
            shell.Material = near ? paint : TrafficCarModels.Trim;
        }
    }
}
