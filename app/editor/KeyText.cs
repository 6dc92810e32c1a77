/*
 * Maps a key and the Shift state to a character in one switch, and builds the list of typing keys
 * from it once, so both agree.
 */
using Engine;

namespace Vantor.Editor;

/// <summary>The character a key types (a US keyboard), with Shift; none for keys that type nothing.</summary>
internal static class KeyText
{
    static readonly Key[] s_Typing = BuildTyping();

    public static IReadOnlyList<Key> Keys => s_Typing;

    /// <summary>
    /// Arms match top down, so shifted 9 and 0 must precede the digit range, which would give '9'
    /// and '0'.
    /// </summary>
    public static char? Of(Key key, bool shift) => key switch
    {
        >= Key.A and <= Key.Z => (char)((shift ? 'A' : 'a') + (key - Key.A)),
        Key.Alpha9 when shift => '(',
        Key.Alpha0 when shift => ')',
        >= Key.Alpha0 and <= Key.Alpha9 => (char)('0' + (key - Key.Alpha0)),
        Key.Space => ' ',
        Key.Minus => shift ? '_' : '-',
        Key.Equal => shift ? '+' : '=',
        Key.Period => '.',
        Key.Comma => ',',
        Key.LeftBracket => shift ? '{' : '[',
        Key.RightBracket => shift ? '}' : ']',
        Key.Apostrophe => shift ? '"' : '\'',
        Key.Semicolon => shift ? ':' : ';',
        _ => null,
    };

    /// <summary>
    /// Asks without Shift, so a key given a character only with Shift would be missing from Keys.
    /// </summary>
    static Key[] BuildTyping() => Enum.GetValues<Key>().Where(k => Of(k, false) != null).ToArray();
}
