/*
 * Builds once, at type initialisation, the key table that MonoGameInputReader.ReadKeyboard walks
 * on each fill, so a key missing here never reaches KeysHeld.
 */
using Microsoft.Xna.Framework.Input;

namespace Lunka.Engine.MonoGame.Input;

/// <summary>MonoGame's keys for each of our key codes.</summary>
internal static class MonoGameKeyMap
{
    internal static readonly (Keys Key, KeyCode Code)[] Pairs = Build();

    private static (Keys, KeyCode)[] Build()
    {
        var pairs = new List<(Keys, KeyCode)>
        {
            (Keys.Enter, KeyCode.Return),
            (Keys.Escape, KeyCode.Escape),
            (Keys.Space, KeyCode.Space),
            (Keys.Back, KeyCode.Backspace),
            (Keys.Tab, KeyCode.Tab),
            (Keys.Up, KeyCode.UpArrow),
            (Keys.Down, KeyCode.DownArrow),
            (Keys.Left, KeyCode.LeftArrow),
            (Keys.Right, KeyCode.RightArrow),
            (Keys.F11, KeyCode.F11),
            (Keys.LeftShift, KeyCode.LeftShift),
            (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl),
            (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt),
            (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.Pause, KeyCode.Pause),
        };
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters consecutively from A: i = 25 pairs
            // Keys.Z (65 + 25 = 90) with KeyCode.A + 25.
            pairs.Add((Keys.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            // Digits need the same consecutive order from 0: i = 9 gives Keys.D9. The numeric pad
            // has its own Keys values, which stay unmapped.
            pairs.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        }

        return pairs.ToArray();
    }
}
