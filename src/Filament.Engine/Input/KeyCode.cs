namespace Filament.Engine;

/// <summary>The keyboard keys the engine knows, by the key's place rather than the character it types.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>The backspace key.</summary>
    Backspace,
    /// <summary>The tab key.</summary>
    Tab,
    /// <summary>The return (enter) key.</summary>
    Return,
    /// <summary>The escape key: back, in the game.</summary>
    Escape,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The delete key.</summary>
    Delete,
    /// <summary>The up arrow key.</summary>
    UpArrow,
    /// <summary>The down arrow key.</summary>
    DownArrow,
    /// <summary>The left arrow key.</summary>
    LeftArrow,
    /// <summary>The right arrow key.</summary>
    RightArrow,
    /// <summary>The 0 key of the main row (not the keypad).</summary>
    Alpha0,
    /// <summary>The 1 key of the main row (not the keypad).</summary>
    Alpha1,
    /// <summary>The 2 key of the main row (not the keypad).</summary>
    Alpha2,
    /// <summary>The 3 key of the main row (not the keypad).</summary>
    Alpha3,
    /// <summary>The 4 key of the main row (not the keypad).</summary>
    Alpha4,
    /// <summary>The 5 key of the main row (not the keypad).</summary>
    Alpha5,
    /// <summary>The 6 key of the main row (not the keypad).</summary>
    Alpha6,
    /// <summary>The 7 key of the main row (not the keypad).</summary>
    Alpha7,
    /// <summary>The 8 key of the main row (not the keypad).</summary>
    Alpha8,
    /// <summary>The 9 key of the main row (not the keypad).</summary>
    Alpha9,
    /// <summary>The A key.</summary>
    A,
    /// <summary>The B key.</summary>
    B,
    /// <summary>The C key.</summary>
    C,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The E key.</summary>
    E,
    /// <summary>The F key.</summary>
    F,
    /// <summary>The G key.</summary>
    G,
    /// <summary>The H key.</summary>
    H,
    /// <summary>The I key.</summary>
    I,
    /// <summary>The J key.</summary>
    J,
    /// <summary>The K key.</summary>
    K,
    /// <summary>The L key.</summary>
    L,
    /// <summary>The M key.</summary>
    M,
    /// <summary>The N key.</summary>
    N,
    /// <summary>The O key.</summary>
    O,
    /// <summary>The P key.</summary>
    P,
    /// <summary>The Q key.</summary>
    Q,
    /// <summary>The R key.</summary>
    R,
    /// <summary>The S key.</summary>
    S,
    /// <summary>The T key.</summary>
    T,
    /// <summary>The U key.</summary>
    U,
    /// <summary>The V key.</summary>
    V,
    /// <summary>The W key.</summary>
    W,
    /// <summary>The X key.</summary>
    X,
    /// <summary>The Y key.</summary>
    Y,
    /// <summary>The Z key.</summary>
    Z,
    /// <summary>The function key F1.</summary>
    F1,
    /// <summary>The function key F2.</summary>
    F2,
    /// <summary>The function key F3.</summary>
    F3,
    /// <summary>The function key F4.</summary>
    F4,
    /// <summary>The function key F5.</summary>
    F5,
    /// <summary>The function key F6.</summary>
    F6,
    /// <summary>The function key F7.</summary>
    F7,
    /// <summary>The function key F8.</summary>
    F8,
    /// <summary>The function key F9.</summary>
    F9,
    /// <summary>The function key F10.</summary>
    F10,
    /// <summary>The function key F11.</summary>
    F11,
    /// <summary>The function key F12.</summary>
    F12,
    /// <summary>The left shift key.</summary>
    LeftShift,
    /// <summary>The right shift key.</summary>
    RightShift,
    /// <summary>The left control key.</summary>
    LeftControl,
    /// <summary>The right control key.</summary>
    RightControl,
    /// <summary>The left alt key.</summary>
    LeftAlt,
    /// <summary>The right alt (AltGr) key.</summary>
    RightAlt,
}
