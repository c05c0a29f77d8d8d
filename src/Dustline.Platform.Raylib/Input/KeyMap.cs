/*
 * Holds the two tables RaylibInput walks on each poll to ask raylib about the engine's keys and
 * pad buttons. The button table is written out by hand; the key table is matched by enum name in
 * BuildKeys, which runs once when the type initialises.
 */
using Dustline.Platform.Input;
using Raylib_cs;

namespace Dustline.Platform.Raylib.Input;

/// <summary>Our device-neutral keys and pad buttons against raylib's codes.</summary>
internal static class KeyMap
{
    // Declared first: static fields initialise in order and BuildKeys reads this one.
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons pair by position on the pad, not by letter: A is the bottom one, B the right, X
    /// the left and Y the top.
    /// </summary>
    public static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            // Digits are D0..D9 here and Zero..Nine in raylib; every other name matches.
            var raylibName = name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])
                ? DigitNames[name[1] - '0']
                : name;
            // Parse throws on a name raylib lacks, so a new Key without a match fails the type's
            // initialisation.
            list.Add((key, Enum.Parse<KeyboardKey>(raylibName)));
        }
        return list.ToArray();
    }
}
