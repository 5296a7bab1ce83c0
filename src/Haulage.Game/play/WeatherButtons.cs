using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Shared;
using Haulage.Game.World;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// The weather row of the pause dialogue. On a job the job sets the weather, so every choice carries its lock mark
/// and cannot be pressed; in free roaming the marks are taken off and a press switches the sky to that weather.
/// </summary>
public sealed class WeatherButtons : Component
{
    /// <summary>The choices, in the order of the buttons and of the UI manager's lock marks.</summary>
    public static readonly WeatherType[] Choices = [WeatherType.Sunny, WeatherType.Night, WeatherType.Rain, WeatherType.Snow];

    public List<Button> buttons = new();
    private bool _unlocked;

    public override void OnEnable()
    {
        // Free roaming is known only once the truck set-up has run, so it is read each time the pause opens.
        var free = Info?.free_mode is { IsActiveAndEnabled: true };
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Interactable = free;
            if (free && !_unlocked) Info?.ui_manager?.WeatherLock(i);
        }
        _unlocked |= free;
        ShowCurrent();
    }

    /// <summary>The choice nearest the sky now (fog and clouds count with their clear, rainy or snowy kin).</summary>
    public static int ChoiceFor(Engine.Packages.Weather.WeatherPreset sky) => sky switch
    {
        Engine.Packages.Weather.WeatherPreset.Night => 1,
        Engine.Packages.Weather.WeatherPreset.Rain or Engine.Packages.Weather.WeatherPreset.RainFog => 2,
        Engine.Packages.Weather.WeatherPreset.Snow or Engine.Packages.Weather.WeatherPreset.SnowFog => 3,
        _ => 0,
    };

    /// <summary>The weather on now is marked as chosen, on a job too, where the row cannot be pressed.</summary>
    private void ShowCurrent()
    {
        if (Info?.weather_maker is not { } sky) return;
        var current = ChoiceFor(sky.Current);
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].TargetGraphic is Image face) face.Color = i == current ? Frontend.UI.Theme.Accent : Frontend.UI.Theme.PanelLight;
            if (buttons[i].GameObject.FindChild("Label")?.GetComponent<Text>() is { } label) label.Bold = i == current;
        }
    }

    public void Choose(int index)
    {
        if (Info is not { } info || info.free_mode is not { IsActiveAndEnabled: true } free || index < 0 || index >= Choices.Length) return;
        free.weather = Choices[index];
        info.weather_maker?.SetWeather(free.weather);
        info.ui_manager?.WeatherLock(index);
        ShowCurrent();
        Log.Info("Free roaming weather chosen: " + free.weather);
    }
}
