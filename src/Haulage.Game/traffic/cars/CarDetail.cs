using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>Near the truck a car is drawn with its four turning wheels; further off its trim carries still wheels, so
/// the car costs two draws instead of six.</summary>
public sealed class CarDetail : Component
{
    public CarBody? body;

    public bool Near { get; private set; } = true;

    public void Show(bool near)
    {
        if (near == Near || body == null || GameObject.Children.Count < 2) return;
        Near = near;
        var model = GameObject.Children[1];
        for (var i = 0; i < 4 && i < model.Children.Count; i++)
            if (model.Children[i].GetComponent<MeshRenderer>() is { } wheel) wheel.Enabled = near;
        if (model.FindChild("Trim")?.GetComponent<MeshRenderer>() is { } trim) trim.Mesh = near ? body.Trim : body.FarTrim;
    }
}
