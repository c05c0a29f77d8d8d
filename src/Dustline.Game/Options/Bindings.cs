/*
 * Carries stored key and pad names through to live controls. Of reads one action's names into
 * typed inputs, All does so for every action and replaces a clashing group with its defaults, and
 * Apply sends the driving group to the input map and the menu group to the UI's navigation keys.
 * KeyTakenBy and PadTakenBy look for a conflict within one group. No state is kept here, so Apply
 * has to run again after a setting changes, and it can be repeated because it replaces what it set
 * before.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Game.Options;

/// <summary>The keys and pad inputs of one action, as the options screen shows and changes them.</summary>
public sealed record ActionBinding(ControlAction Action, IReadOnlyList<Key> Keys, IReadOnlyList<PadInput> Pad);

/// <summary>
/// Turns the [keys] and [pad] settings into the engine's input map (driving, camera, pause, respawn) and the UI's
/// navigation keys (menus), and checks a rebinding against the other actions of its group.
/// </summary>
public static class Bindings
{
    /// <summary>
    /// Reads through GameSettings.Get, so a value fixed for this run wins over the stored one. The
    /// key names must already be valid, since Enum.Parse throws on an unknown name.
    /// </summary>
    public static ActionBinding Of(GameSettings settings, ControlAction action)
    {
        var (keys, pad) = SettingKeys.Bindings[action];
        return new ActionBinding(action,
            settings.Get(keys).Select(Enum.Parse<Key>).ToArray(),
            settings.Get(pad).Select(n => { PadInput.TryParse(n, out var p); return p; }).ToArray());
    }

    /// <summary>Every action's binding; a group whose stored bindings clash falls back to its defaults (logged once).</summary>
    public static IReadOnlyDictionary<ControlAction, ActionBinding> All(GameSettings settings, Platform.Device.Log? log = null)
    {
        var result = Controls.All.ToDictionary(a => a, a => Of(settings, a));
        foreach (var group in Enum.GetValues<ControlGroup>())
        {
            // Groups are checked separately, so one key may serve both driving and menus.
            var members = Controls.All.Where(a => a.Group == group).ToArray();
            // The whole group falls back, not just the two clashing actions, because one restored
            // default could collide with another action's custom key. If throttle and brake both
            // hold W, all driving actions return to defaults while the menu bindings stay. Only
            // the result changes; the settings keep their values.
            if (FirstClash(members.Select(a => result[a])) is not { } clash) continue;
            log?.Warning($"Settings: {clash} in the {group.ToString().ToLowerInvariant()} controls; using their default bindings.");
            foreach (var a in members)
                result[a] = new ActionBinding(a, a.DefaultKeys, a.DefaultPad.Select(n => { PadInput.TryParse(n, out var p); return p; }).ToArray());
        }
        return result;
    }

    /// <summary>The action of the same group that already uses <paramref name="key"/>, or null.</summary>
    public static ControlAction? KeyTakenBy(GameSettings settings, ControlAction action, Key key) =>
        Controls.All.FirstOrDefault(a => a != action && a.Group == action.Group && Of(settings, a).Keys.Contains(key));

    /// <summary>
    /// PadInput compares by value, button or axis plus side, so LeftStickLeft and LeftStickRight do
    /// not count as the same input. The action itself is skipped, so choosing an input it already
    /// has is no conflict.
    /// </summary>
    public static ControlAction? PadTakenBy(GameSettings settings, ControlAction action, PadInput input) =>
        Controls.All.FirstOrDefault(a => a != action && a.Group == action.Group && Of(settings, a).Pad.Contains(input));

    /// <summary>
    /// Returns the text for the first input met twice, or null when each is used once. TryAdd
    /// refuses a second entry, and the entry already there names the earlier action. A key repeated
    /// inside one action is reported too.
    /// </summary>
    private static string? FirstClash(IEnumerable<ActionBinding> bindings)
    {
        var keys = new Dictionary<Key, ControlAction>();
        var pads = new Dictionary<PadInput, ControlAction>();
        foreach (var b in bindings)
        {
            foreach (var k in b.Keys)
                if (!keys.TryAdd(k, b.Action)) return $"{k} is bound to both {keys[k].Name} and {b.Action.Name}";
            foreach (var p in b.Pad)
                if (!pads.TryAdd(p, b.Action)) return $"{p.Name} is bound to both {pads[p].Name} and {b.Action.Name}";
        }
        return null;
    }

    /// <summary>Rebuilds the engine's driving actions and the menus' keys from the settings.</summary>
    public static void Apply(Engine engine, GameSettings settings, Platform.Device.Log? log = null)
    {
        var all = All(settings, log);
        var map = InputMap.For(engine);
        // A percentage turned into a factor: 80 gives 0.8. It reaches only the pad values of the
        // two steering sides, so keys still steer fully.
        float steer = settings.Get(SettingKeys.SteeringSensitivity) / 100f;
        // Inverting swaps the sign of both camera sides, for keys and pad alike: up gives 1
        // normally and -1 when inverted, and down the opposite.
        float pitch = settings.Get(SettingKeys.InvertCameraY) ? -1f : 1f;

        Rebind(map, InputActions.Throttle, ActionRange.Unipolar, (all[Controls.Throttle], 1f, 1f));
        Rebind(map, InputActions.Brake, ActionRange.Unipolar, (all[Controls.Brake], 1f, 1f));
        Rebind(map, InputActions.Steer, ActionRange.Bipolar, (all[Controls.SteerLeft], -1f, -steer), (all[Controls.SteerRight], 1f, steer));
        Rebind(map, InputActions.Handbrake, ActionRange.Unipolar, (all[Controls.Handbrake], 1f, 1f));
        Rebind(map, InputActions.Nitro, ActionRange.Unipolar, (all[Controls.Nitro], 1f, 1f));
        Rebind(map, InputActions.Respawn, ActionRange.Unipolar, (all[Controls.Respawn], 1f, 1f));
        Rebind(map, InputActions.Pause, ActionRange.Unipolar, (all[Controls.Pause], 1f, 1f));
        Rebind(map, InputActions.CameraX, ActionRange.Bipolar, (all[Controls.CameraLeft], -1f, -1f), (all[Controls.CameraRight], 1f, 1f));
        Rebind(map, InputActions.CameraY, ActionRange.Bipolar, (all[Controls.CameraUp], pitch, pitch), (all[Controls.CameraDown], -pitch, -pitch));

        UiSystem.For(engine).NavigationKeys = new UiNavKeys(
            Nav(all[Controls.MenuUp]), Nav(all[Controls.MenuDown]), Nav(all[Controls.MenuLeft]), Nav(all[Controls.MenuRight]),
            Nav(all[Controls.MenuSelect]), Nav(all[Controls.MenuBack]));
    }

    /// <summary>
    /// Replaces an action's bindings with those of its sides. A two-way action such as steering
    /// passes two sides with opposite signs, and a one-way action passes one.
    /// </summary>
    private static void Rebind(InputMap map, string action, ActionRange range, params (ActionBinding Binding, float KeyValue, float PadValue)[] sides)
    {
        // Without clearing first, inputs the player has just removed would go on driving the
        // action.
        map.ClearBindings(action);
        var list = new List<InputBinding>();
        foreach (var (b, keyValue, padValue) in sides)
        {
            list.AddRange(b.Keys.Select(k => (InputBinding)new KeyBinding(k, keyValue)));
            // A pad button is either pressed or not, so it takes the key value; only axis halves
            // take the pad value. At a steering factor of 0.6, the stick's left side is bound with
            // -0.6 but a button with -1.
            list.AddRange(b.Pad.Select(p => p.Binding(p.Button is null ? padValue : keyValue)));
        }
        map.Bind(action, range, list.ToArray());
    }

    /// <summary>
    /// Navigation accepts buttons only, so axis halves are dropped here.
    /// </summary>
    private static (IReadOnlyList<Key>, IReadOnlyList<PadButton>) Nav(ActionBinding b) =>
        (b.Keys, b.Pad.Where(p => p.Button is not null).Select(p => p.Button!.Value).ToArray());

    /// <summary>"W / UP", for the options screen and the pause panels.</summary>
    public static string KeysText(ActionBinding b) => b.Keys.Count == 0 ? "-" : string.Join(" / ", b.Keys.Select(Controls.Label));
}
