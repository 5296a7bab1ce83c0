using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Loading;

public enum IndicatorBehavior
{
    Visibility = 0,
    Pop = 1,
}

/// <summary>A row of dots that steps along while something loads: the current dot pops (or hides) and
/// the two before it trail off.</summary>
public sealed class LoadingIndicator : Component
{
    public IndicatorBehavior IndicatorBehavior = IndicatorBehavior.Pop;
    public GameObject[] LoadingPoints = [];
    public float RepeatTime = 0.25f;
    public int Currentindex, FirstPreviousIndex, SecondPreviousIndex;

    public override void Start()
    {
        Step();
        InvokeRepeating(Step, RepeatTime, RepeatTime);
    }

    public void Step()
    {
        var n = LoadingPoints.Length;
        if (n == 0) return;
        if (Currentindex >= n) Currentindex = 0;
        FirstPreviousIndex = Currentindex - 1 < 0 ? n - 1 : Currentindex - 1;
        SecondPreviousIndex = FirstPreviousIndex - 1 < 0 ? n - 1 : FirstPreviousIndex - 1;
        // With fewer than three dots the indices overlap; the later assignment wins.
        if (IndicatorBehavior == IndicatorBehavior.Pop)
        {
            SetScale(Currentindex, 1.5f);
            SetScale(FirstPreviousIndex, 1.25f);
            SetScale(SecondPreviousIndex, 1f);
        }
        else
        {
            LoadingPoints[Currentindex].SetActive(false);
            LoadingPoints[FirstPreviousIndex].SetActive(false);
            LoadingPoints[SecondPreviousIndex].SetActive(true);
        }
        Currentindex++;
    }

    private void SetScale(int i, float s)
    {
        var o = LoadingPoints[i];
        if (o.GetComponent<RectTransform>() is { } r) r.Scale = s;
        else o.Transform.LocalScale = new System.Numerics.Vector3(s);
    }
}
