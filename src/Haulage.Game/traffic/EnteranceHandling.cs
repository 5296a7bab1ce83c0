using Haulage.Game.Shared;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// One toll lane: its first box trigger is the approach in front of the barrier, the second the exit behind it.
/// Two seconds after the truck's "Trigger" reaches the approach the toll is charged (50 violation points and the
/// toll prompt), the barrier lifts, the lamps turn green and the go sign shows; two seconds after it reaches the
/// exit the barrier comes down again. Lanes that are always open or always closed ignore the truck.
/// </summary>
public sealed class EnteranceHandling : Component
{
    public const float Delay = 2f;
    public const int TollPoints = 50;
    public const string TruckColliderName = "Trigger";

    public List<Animator> anim = new();
    public EnteranceState enterance_state = EnteranceState.Both;
    public TollPlazaSignal red_signal = new(), green_signal = new();
    public List<GameObject> stop_text = new(), go_text = new();
    public List<BoxCollider> colliders = new();
    /// <summary>What the next trigger does: true opens, false closes.</summary>
    public bool is_open = true;

    public override void Start()
    {
        colliders = GameObject.GetComponents<BoxCollider>().ToList();
        if (colliders.Count > 1) colliders[1].Enabled = false;
        // An open lane stands open from the start; the others wait closed.
        var open = enterance_state == EnteranceState.Open;
        red_signal.Show(!open);
        green_signal.Show(open);
        foreach (var s in stop_text) s.SetActive(!open);
        foreach (var g in go_text) g.SetActive(open);
        foreach (var a in anim) a.SetBool("IsOpen", open);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != TruckColliderName || enterance_state != EnteranceState.Both) return;
        StartRoutine(Toggle());
    }

    private IEnumerator Toggle()
    {
        yield return new WaitForSeconds(Delay);
        var opening = is_open;
        if (opening && Info is { } info) RoadRulesLedger.Score(info, RoadRule.Toll, PromotType.TollTax, -TollPoints);
        foreach (var a in anim) a.SetBool("IsOpen", opening);
        green_signal.Show(opening);
        red_signal.Show(!opening);
        foreach (var s in stop_text) s.SetActive(!opening);
        foreach (var g in go_text) g.SetActive(opening);
        if (colliders.Count > 1) colliders[1].Enabled = opening;
        is_open = !is_open;
    }
}
