using Haulage.Game.Shared;
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Game.Audio;
using Haulage.Game.Truck.Trailer;
using Haulage.Game.World;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// The open drive after the last job: the truck starts at a random place, 10 to 12 loaded trailers stand at
/// random spots, any of them can be coupled, hauled and left anywhere. A trailer left more than 100 m behind is
/// replaced by one at a free spot, so the count never changes. The truck set-up switches this on.
/// </summary>
public sealed class FreeModeHandling : Component
{
    public const int CargoKinds = 19;
    public const float RescanDelay = 5f, RainSoundDelay = 3f;

    public List<GameObject> truck_positions = new();
    public List<GameObject> trailer_positions = new();
    public GameObject? trailer;
    public List<bool> position_check = new();
    public WeatherType weather;
    /// <summary>The trailers standing on the map now.</summary>
    public readonly List<GameObject> placed = new();

    private ITrailerHitch? Hitch => Info?.truck?.GetComponent<ITrailerHitch>();

    public override void Start()
    {
        var info = Info;
        info?.ui_manager?.JobAndDestinationDisable();
        if (info?.truck is { } truck && truck_positions.Count > 0)
        {
            var start = truck_positions[Runtime.Random.Next(0, truck_positions.Count)];
            info.vehicle_setting?.VehiclePositions(truck, start);
            Log.Info("Free roaming start: " + start.Name);
            // There is no job start point here, so the place the drive began is where a respawn goes.
            info.LastPos ??= start;
        }
        var n = Runtime.Random.Next(10, 13);
        position_check = trailer_positions.Select(_ => false).ToList();
        for (var i = 0; i < n; i++)
        {
            AddTrailer();
            Log.Info("Add trailer " + i);
        }
        Hitch?.TrailerFind();
        weather = (WeatherType)Runtime.Random.Next(0, 8);
        info?.weather_maker?.SetWeather(weather);
        Log.Info("Free roaming weather: " + weather);
        info?.ui_manager?.StartGame();
        Invoke(() =>
        {
            if (weather is WeatherType.Rain or WeatherType.RainWithFog && SoundManager.instance is { IsAlive: true } s)
                s.RemoveGamePlayBackgroundSource();
        }, RainSoundDelay);
    }

    /// <summary>One trailer with a freshly drawn cargo at a random free spot; nothing when every spot is taken.</summary>
    public void AddTrailer()
    {
        if (trailer == null || !position_check.Contains(false)) return;
        int a;
        do a = Runtime.Random.Next(0, trailer_positions.Count);
        while (position_check[a]);
        var spot = trailer_positions[a].Transform;
        var copy = Runtime.Instantiate(trailer, spot.Position, spot.Rotation);
        copy.GetComponent<TrailerItems>()?.ItemSettings((ItemName)Runtime.Random.Next(0, CargoKinds));
        if (copy.GetComponent<TrailerHandling>() is { } watch)
        {
            watch.trailer_index = a;
            watch.host = Info;
        }
        position_check[a] = true;
        placed.RemoveAll(t => t.IsDestroyed);
        placed.Add(copy);
    }

    /// <summary>The trailer of spot <paramref name="index"/> was left behind: its spot frees and a new trailer goes up.</summary>
    public void DestroyTrailer(int index)
    {
        if (index >= 0 && index < position_check.Count) position_check[index] = false;
        AddTrailer();
        StartRoutine(RescanLater());
    }

    private IEnumerator RescanLater()
    {
        yield return new WaitForSeconds(RescanDelay);
        Hitch?.TrailerFind();
    }

    /// <summary>Trailers on the map: standing ones plus a coupled one.</summary>
    public int TrailerCount => placed.Count(t => !t.IsDestroyed && !(t.GetComponent<TrailerHandling>()?.IsDestroyed ?? true) && !IsLeaving(t));

    private static bool IsLeaving(GameObject t) => t.Runtime == null;
}
