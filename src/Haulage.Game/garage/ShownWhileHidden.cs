using Haulage.Engine.Core;

namespace Haulage.Game.Garage;

/// <summary>Keeps its object shown exactly while another one is hidden (the owned note beside the price tag). The
/// note tells a truck lent for one test drive from one the player owns.</summary>
public sealed class ShownWhileHidden : Component
{
    public const string OwnedText = "This truck is in your fleet. Dress it up in the other tabs, then press DRIVE.";
    public const string LentText = "This truck is lent to you for one test drive. It goes back to the showroom after it: press DRIVE.";

    public GameObject other;
    public GameObject target;
    public Engine.UI.Text? text;
    private VehicleSelection? _garage;

    public override void LateUpdate()
    {
        var show = !other.ActiveSelf;
        if (target.ActiveSelf != show) target.SetActive(show);
        if (!show || text == null) return;
        _garage ??= Runtime.FindObjectOfType<VehicleSelection>();
        var lent = _garage is { IsAlive: true } garage && State.Vehicles.LentTruck(Runtime.Prefs) == garage.Displayed;
        var words = lent ? LentText : OwnedText;
        if (text.Value != words) text.Value = words;
    }
}
