using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Menu;

/// <summary>The steering selector: one pressed button for the chosen method, stored by name.</summary>
public sealed class SteeringInput : Component
{
    public const string SteeringOptionKey = "SteeringOption";

    /// <summary>Listed in the order of <see cref="Truck.SteeringOptions"/>: the position is what reaches the input manager.</summary>
    public List<SteeringButtons> steering_buttons = new();

    /// <summary>Set by the gameplay scene to hand the method to the truck's input manager; menus leave it empty.</summary>
    public Action<int>? ApplySteeringMethod;

    private bool _started;

    /// <summary>Shown again (the pause dialogue reopens): the method may have changed meanwhile, by key or pad.</summary>
    public override void OnEnable()
    {
        if (_started) UpdateSteeringValue(Runtime.Prefs.GetString(SteeringOptionKey));
    }

    public override void Start()
    {
        _started = true;
        foreach (var entry in steering_buttons)
        {
            if (entry.button == null) continue;
            var name = entry.steering_option.ToString();
            entry.button.GameObject.Name = name;
            entry.button.OnClick += () => UpdateSteeringValue(name);
        }
        UpdateSteeringValue(Runtime.Prefs.GetString(SteeringOptionKey));
    }

    public void UpdateSteeringValue(string name)
    {
        var chosen = 0;
        for (var i = 0; i < steering_buttons.Count; i++)
        {
            var entry = steering_buttons[i];
            var match = entry.steering_option.ToString() == name;
            if (entry.button?.TargetGraphic is Image img)
            {
                var sprite = match ? entry.pressed_sprite : entry.unpressed_sprite;
                if (sprite != null) img.Sprite = sprite;
                else img.Color = match ? entry.pressed_color : entry.unpressed_color;
            }
            entry.gameplay_ui?.SetActive(match);
            foreach (var anim in entry.icon_animations) anim.Enabled = match;
            if (match) chosen = i;
        }
        ApplySteeringMethod?.Invoke(chosen);
        Runtime.Prefs.SetString(SteeringOptionKey, name);
    }
}
