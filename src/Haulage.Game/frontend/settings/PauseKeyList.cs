using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Settings;

/// <summary>The pause screen's list of driving keys, written from the player's bindings each time it opens.</summary>
public sealed class PauseKeyList : Component
{
    public List<Text> keys = new(), actions = new();

    /// <summary>One row per driving action of the controls file, and one for starting the engine.</summary>
    public static int RowCount => ControlSettings.Shipped(new Log { Enabled = false }).Count(a => a.Group == GameActions.Driving) + 1;

    /// <summary>(keys, what they do) for every row, in the controls file's order.</summary>
    public static List<(string keys, string action)> Rows(InputBindings bindings) =>
        bindings.Actions.Where(a => a.Group == GameActions.Driving).Select(a => (bindings.Describe(a.Id), a.Label))
            .Append((bindings.Describe(GameActions.StartEngine), "Start the engine")).ToList();

    public override void OnEnable()
    {
        var rows = Rows(ControlSettings.Ensure(Runtime));
        for (var i = 0; i < keys.Count && i < actions.Count; i++)
        {
            keys[i].Value = i < rows.Count ? rows[i].keys : "";
            actions[i].Value = i < rows.Count ? rows[i].action : "";
        }
    }
}
