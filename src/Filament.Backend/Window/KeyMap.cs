/*
 * Pairs the window library's keys with the game's in one table, built once when the class is
 * initialised. InputPump turns presses into game keys through ByNative, and walks Keys to see
 * whether any native key still holds a game key down.
 */
using Filament.Engine;
using Raylib_cs;

namespace Filament.Backend;

/// <summary>The keyboard keys the game can read, with the window library's name for each.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above ByNative, whose initialiser reads it, since static fields are set in textual
    /// order. A native key may appear only once, or ToDictionary throws; a game key may repeat, as
    /// Return does.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Native, KeyCode Key)> Keys = Build();

    /// <summary>The game's key for each native key it reads.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, KeyCode> ByNative = Keys.ToDictionary(k => k.Native, k => k.Key);

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // These loops need both enums to number each run consecutively: i = 3 pairs Zero + 3 with
        // Alpha0 + 3.
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
