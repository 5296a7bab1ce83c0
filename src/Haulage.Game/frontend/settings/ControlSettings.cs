using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// Puts the game's actions and the player's stored changes into the runtime's bindings, once per run and before
/// anything reads them, and stores every change the player makes under "ControlBindings".
/// </summary>
public static class ControlSettings
{
    public const string FileName = "controls.json";
    private static readonly object Gate = new();
    private static (string path, List<InputActionDefinition> actions)? _shipped;

    /// <summary>The runtime's bindings with the game's actions in them (loaded on first call).</summary>
    public static InputBindings Ensure(Runtime rt)
    {
        var input = rt.Input;
        if (input.Bindings.Find(GameActions.Throttle) != null) return input.Bindings;
        var bindings = new InputBindings();
        bindings.Define(Shipped(rt.Log));
        foreach (var refused in bindings.Restore(BindingsJson.ReadChanges(rt.Prefs.GetString(PrefKeys.ControlBindings), rt.Log)))
            rt.Log.Warning($"Stored control binding left out: {refused}; that action keeps its default key");
        var prefs = rt.Prefs;
        bindings.Changed += () => prefs.SetString(PrefKeys.ControlBindings, BindingsJson.WriteChanges(bindings.Changes()));
        input.Bindings = bindings;
        return bindings;
    }

    /// <summary>Forgets the actions read, so the next run reads the file again (for tests that change it).</summary>
    internal static void ForgetShipped()
    {
        lock (Gate) _shipped = null;
    }

    /// <summary>The actions as shipped; read once per process (per data folder, for tests that move it).</summary>
    internal static List<InputActionDefinition> Shipped(Log log)
    {
        var path = Path.Combine(GamePaths.ShippedDataDir, FileName);
        lock (Gate)
        {
            if (_shipped is { } s && s.path == path) return s.actions;
            string json;
            try { json = File.ReadAllText(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"Controls file '{path}' cannot be read ({ex.Message}); only the menu keys work");
                return new List<InputActionDefinition>();
            }
            var actions = BindingsJson.ReadDefinitions(json, path, log);
            _shipped = (path, actions);
            return actions;
        }
    }
}
