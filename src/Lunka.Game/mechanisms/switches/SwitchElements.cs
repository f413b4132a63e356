/*
 * Maps each switch type name to a factory that reads its element, and parses the name lists that
 * levers and hold buttons share. Names are checked only for form here; SwitchLinks looks them up
 * once the level wakes.
 */
using System.Text.Json;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Switches;

/// <summary>The level file's switches, buttons, doors and trap holes, and what their readers share.</summary>
public static class SwitchElements
{
    public static void Register(ElementRegistry registry)
    {
        registry.Register(LeverElement.TypeName, r => new LeverElement(r));
        registry.Register(PushButtonElement.TypeName, r => new PushButtonElement(r));
        registry.Register(HoldButtonElement.TypeName, r => new HoldButtonElement(r));
        registry.Register(DoorElement.TypeName, r => new DoorElement(r));
        registry.Register(DoorGearElement.TypeName, r => new DoorGearElement(r));
        registry.Register(TrapHoleElement.TypeName, r => new TrapHoleElement(r));
    }

    /// <summary>A list of element names, each a text that is not empty.</summary>
    internal static IReadOnlyList<string> Names(FieldReader r, string field, bool required)
    {
        var names = new List<string>();
        var items = r.List(field, required);
        foreach (var item in items)
        {
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(item.GetString()))
            {
                names.Add(item.GetString()!);
            }
            else
            {
                // The first bad entry ends the reading: ["Door1", 5, "Gear1"] reports one problem
                // and returns just Door1. Returning here also keeps [5] from being reported as
                // empty too.
                r.Problem(field, "must be a list of element names [\"Door1\", ...]");
                return names;
            }
        }

        // Has limits this to a list that is present but empty, so an absent field isn't also
        // called empty.
        if (required && r.Has(field) && names.Count == 0)
        {
            r.Problem(field, "must name at least one element");
        }

        return names;
    }
}
