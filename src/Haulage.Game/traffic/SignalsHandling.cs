using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>
/// One junction's lights. Each pole has seven children: 0–1 the green lamp, 2–3 red, 4–5 amber, 6 the stop-line
/// trigger of its approach, tagged "Green" or "Red". The cycle opens with a second of amber, so pole 1 is the
/// first to turn green; during the amber second the stop lines keep the tags of the green before it.
/// </summary>
public sealed class SignalsHandling : Component
{
    public const float AmberTime = 1f;
    public const int GreenLit = 0, GreenDark = 1, RedLit = 2, RedDark = 3, AmberLit = 4, AmberDark = 5;

    public List<GameObject> poles = new();
    /// <summary>Green lit, green dark, red lit, red dark, amber lit, amber dark.</summary>
    public Material[] signals_materials = [];
    public float green_light_time = 12f;
    public int green_index;
    /// <summary>True while a pole shows green, false during the amber second.</summary>
    public bool check;

    /// <summary>After every amber and green step (the traffic cars' stop lines follow it).</summary>
    public event Action<SignalsHandling>? LightsChanged;

    // Restarted whenever the junction is switched on again, so its lights never freeze.
    public override void OnEnable() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return yellowWait();
            GreenStep();
            yield return greenWait();
        }
    }

    /// <summary>Game time of the last amber and green steps.</summary>
    private double _amberSince, _greenSince;

    private IEnumerator yellowWait()
    {
        check = false;
        _amberSince = Time.Time;
        if (poles.Count > 0)
        {
            var current = poles[green_index % poles.Count];
            RendererUpdate(current, 0, Mat(GreenDark));
            RendererUpdate(current, 4, Mat(AmberLit));
            green_index = (green_index + 1) % poles.Count;
            var next = poles[green_index];
            RendererUpdate(next, 2, Mat(RedDark));
            RendererUpdate(next, 4, Mat(AmberLit));
        }
        LightsChanged?.Invoke(this);
        yield return new WaitForSeconds(AmberTime);
    }

    private void GreenStep()
    {
        _greenSince = Time.Time;
        for (var i = 0; i < poles.Count; i++)
        {
            var pole = poles[i];
            if (i == green_index)
            {
                RendererUpdate(pole, 0, Mat(GreenLit));
                RendererUpdate(pole, 2, Mat(RedDark));
                StopLineTag(pole, "Green");
                check = true;
            }
            else
            {
                RendererUpdate(pole, 2, Mat(RedLit));
                StopLineTag(pole, "Red");
            }
            RendererUpdate(pole, 4, Mat(AmberDark));
        }
        LightsChanged?.Invoke(this);
    }

    private IEnumerator greenWait()
    {
        yield return new WaitForSeconds(green_light_time);
    }

    /// <summary>Gives both meshes of a lamp (children <paramref name="lamp"/> and <paramref name="lamp"/> + 1) the material.</summary>
    public void RendererUpdate(GameObject pole, int lamp, Material? material)
    {
        if (material == null) return;
        for (var i = lamp; i <= lamp + 1 && i < pole.Children.Count; i++)
            if (pole.Children[i].GetComponent<MeshRenderer>() is { } r) r.Material = material;
    }

    /// <summary>Whether the stop line of pole <paramref name="index"/> lets traffic through now (green, not amber).</summary>
    public bool IsGreen(int index) => check && index == green_index;

    /// <summary>Whether pole <paramref name="index"/> is in its amber second after green (its stop line still counts as green).</summary>
    public bool IsAmber(int index) => !check && poles.Count > 0 && index == (green_index + poles.Count - 1) % poles.Count;

    /// <summary>Seconds in which leaving pole <paramref name="index"/>'s stop line still counts as green (its green and
    /// the amber second after it, as a driver watching the light can tell); 0 while it is red.</summary>
    public float SecondsToCross(int index)
    {
        if (IsGreen(index)) return MathF.Max(0, (float)(green_light_time - (Time.Time - _greenSince))) + AmberTime;
        if (IsAmber(index)) return MathF.Max(0, (float)(AmberTime - (Time.Time - _amberSince)));
        return 0;
    }

    private Material? Mat(int i) => i < signals_materials.Length ? signals_materials[i] : null;

    private static void StopLineTag(GameObject pole, string tag)
    {
        if (pole.Children.Count > 6) pole.Children[6].Tag = tag;
    }
}
