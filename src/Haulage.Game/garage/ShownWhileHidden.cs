using Haulage.Engine.Core;

namespace Haulage.Game.Garage;

/// <summary>Keeps its object shown exactly while another one is hidden (the owned note beside the price tag).</summary>
public sealed class ShownWhileHidden : Component
{
    public GameObject other;
    public GameObject target;

    public override void LateUpdate()
    {
        var show = !other.ActiveSelf;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
