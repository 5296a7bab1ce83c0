using Haulage.Engine.Core;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>The parkings of a job with service stops, switched on one after another as each service ends;
/// after the last one the level is complete.</summary>
public sealed class TaskHandling : Component
{
    public List<GameObject> parking = new();
    /// <summary>The next entry of <see cref="parking"/> to switch on.</summary>
    public int index;

    public override void Start()
    {
        if (Info is { } info) info.task_handling = this;
    }

    /// <summary>The parking switched on last, or none before the first service has ended.</summary>
    public GameObject? CurrentParking => index > 0 && index <= parking.Count ? parking[index - 1] : null;

    public void ActiveNextParking()
    {
        if (index < parking.Count)
        {
            parking[index].SetActive(true);
            index++;
            return;
        }
        Info?.vehicle_setting?.StopVehicle();
        Info?.LevelManager?.LevelComplete();
    }
}
