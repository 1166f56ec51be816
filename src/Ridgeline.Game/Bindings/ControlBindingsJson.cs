/*
 * Converts the player's control bindings to and from the JSON held in the settings file. ToJson
 * writes every action with every slot; Read starts from the default bindings, lays the stored
 * values over them and lets ControlBindings.TryCreate judge the finished set. Both directions
 * share the same names, FileName for actions and slots and ToString for inputs, so renaming one
 * makes the matching entries of saved files unusable. Unusable values are logged and replaced by
 * defaults instead of stopping the load.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Bindings;

/// <summary>
/// The controls member of settings.json:
/// <c>{"stickDeadZone": 0.2, "actions": {"fire": {"key": "MouseLeft", "alternateKey": "F", "pad": "PadRightTrigger"}, ...}}</c>.
/// A slot that is null is empty; an action or slot left out keeps its default. Whatever cannot be
/// used falls back to the defaults with a warning: a bad slot its own, a set that breaks the
/// rules (an input bound twice, pause moved off Esc) every binding.
/// </summary>
public static class ControlBindingsJson
{
    public const string MemberName = "controls";

    /// <summary>
    /// Matching is ordinal, so an entry "Fire" does not find the action written as "fire".
    /// </summary>
    private static readonly Dictionary<string, ControlAction> ActionsByName = ControlActions.All.ToDictionary(a => a.FileName(), StringComparer.Ordinal);

    /// <summary>
    /// ToDictionary throws on a repeated key, so input names must be unique across keyboard, mouse
    /// and gamepad together, or this class fails to initialise.
    /// </summary>
    private static readonly Dictionary<string, InputSource> SourcesByName = AllSources().ToDictionary(s => s.ToString(), StringComparer.Ordinal);

    public static JsonObject ToJson(ControlBindings bindings)
    {
        var actions = new JsonObject();
        foreach (var action in ControlActions.All)
        {
            var slots = new JsonObject();
            foreach (var slot in BindingSlots.All)
            {
                // An empty slot is written as an explicit null. Leaving it out would bring its
                // default back at the next Read.
                slots[slot.FileName()] = bindings[action][slot]?.ToString();
            }

            actions[action.FileName()] = slots;
        }

        return new JsonObject { ["stickDeadZone"] = bindings.StickDeadZone, ["actions"] = actions };
    }

    /// <summary>The bindings <paramref name="member"/> holds; <paramref name="source"/> names the file in warnings.</summary>
    public static ControlBindings Read(JsonElement member, string source)
    {
        var defaults = ControlBindings.Defaults;
        if (member.ValueKind != JsonValueKind.Object)
        {
            return Rejected($"'{MemberName}' is {member.ValueKind}, not an object", source);
        }

        var deadZone = defaults.StickDeadZone;
        if (member.TryGetProperty("stickDeadZone", out var zone))
        {
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number.
            if (zone.ValueKind == JsonValueKind.Number && zone.TryGetSingle(out var value) && ControlBindings.IsValidDeadZone(value))
            {
                deadZone = value;
            }
            else
            {
                Log.Warning($"settings file {source}: '{MemberName}.stickDeadZone' has the unusable value {zone.GetRawText()}; using {defaults.StickDeadZone}");
            }
        }

        // Indexed by the action's enum value, which works only while ControlActions.All lists the
        // actions in value order from 0.
        var stored = ControlActions.All.Select(a => defaults[a]).ToArray();
        if (member.TryGetProperty("actions", out var actions))
        {
            if (actions.ValueKind != JsonValueKind.Object)
            {
                // The dead zone has been checked by now, so it survives the loss of the bindings.
                return Rejected($"'{MemberName}.actions' is {actions.ValueKind}, not an object", source, deadZone);
            }

            foreach (var entry in actions.EnumerateObject())
            {
                if (!ActionsByName.TryGetValue(entry.Name, out var action))
                {
                    Log.Warning($"settings file {source}: '{MemberName}.actions' has no action '{entry.Name}'; it is left out");
                    continue;
                }

                // If the file names an action twice, the later entry wins and starts again from
                // the defaults, not from the earlier entry.
                stored[(int)action] = ReadAction(entry, defaults[action], source);
            }
        }

        // The check needs the complete set: a file that rebinds one action can still fail because
        // its input is the default of another action it does not mention.
        return ControlBindings.TryCreate(stored, deadZone, out var fault) ?? Rejected(fault!, source, deadZone);
    }

    private static ActionBinding ReadAction(JsonProperty entry, ActionBinding fallback, string source)
    {
        var where = $"{MemberName}.actions.{entry.Name}";
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"settings file {source}: '{where}' is {entry.Value.ValueKind}, not an object; its default binding stands");
            return fallback;
        }

        // Slots are laid over the default one by one: {"alternateKey": null} empties the alternate
        // key and leaves the key and pad at their defaults.
        var binding = fallback;
        foreach (var slot in BindingSlots.All)
        {
            if (!entry.Value.TryGetProperty(slot.FileName(), out var value))
            {
                continue;
            }

            if (value.ValueKind == JsonValueKind.Null)
            {
                binding = binding.With(slot, null);
            }
            else if (value.ValueKind == JsonValueKind.String && SourcesByName.TryGetValue(value.GetString()!, out var input) && slot.Takes(input.Device))
            {
                binding = binding.With(slot, input);
            }
            else
            {
                Log.Warning($"settings file {source}: '{where}.{slot.FileName()}' has the unusable value {value.GetRawText()}; its default stands");
            }
        }

        return binding;
    }

    /// <summary>
    /// Without a dead zone the defaults are returned whole; with one, only the bindings go back to
    /// default.
    /// </summary>
    private static ControlBindings Rejected(string fault, string source, float? deadZone = null)
    {
        Log.Warning($"settings file {source}: the key bindings cannot be used ({fault}); using the default bindings");
        return deadZone is { } zone ? ControlBindings.Defaults.WithDeadZone(zone) : ControlBindings.Defaults;
    }

    private static IEnumerable<InputSource> AllSources() =>
        Enum.GetValues<Key>().Select(InputSource.Of)
            .Concat(Enum.GetValues<MouseButton>().Select(InputSource.Of))
            .Concat(Enum.GetValues<GamepadButton>().Select(InputSource.Of));
}
