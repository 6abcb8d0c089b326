namespace MechaRampage.Engine.Input;

/// <summary>Keys and mouse buttons the game and the scripts can name.</summary>
public enum KeyCode
{
    /// <summary>No key; <see cref="InputState.AnyKeyDown"/> ignores it.</summary>
    None = 0,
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
    /// <summary>The 0 key on the top row (not the keypad).</summary>
    Alpha0,
    /// <summary>The 1 key on the top row (not the keypad).</summary>
    Alpha1,
    /// <summary>The 2 key on the top row (not the keypad).</summary>
    Alpha2,
    /// <summary>The 3 key on the top row (not the keypad).</summary>
    Alpha3,
    /// <summary>The 4 key on the top row (not the keypad).</summary>
    Alpha4,
    /// <summary>The 5 key on the top row (not the keypad).</summary>
    Alpha5,
    /// <summary>The 6 key on the top row (not the keypad).</summary>
    Alpha6,
    /// <summary>The 7 key on the top row (not the keypad).</summary>
    Alpha7,
    /// <summary>The 8 key on the top row (not the keypad).</summary>
    Alpha8,
    /// <summary>The 9 key on the top row (not the keypad).</summary>
    Alpha9,
    /// <summary>The space key.</summary>
    Space,
    /// <summary>The Enter key.</summary>
    Return,
    /// <summary>The escape key.</summary>
    Escape,
    /// <summary>The tab key.</summary>
    Tab,
    /// <summary>The backspace key.</summary>
    Backspace,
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
    /// <summary>The right alt key.</summary>
    RightAlt,
    /// <summary>The up arrow key.</summary>
    UpArrow,
    /// <summary>The down arrow key.</summary>
    DownArrow,
    /// <summary>The left arrow key.</summary>
    LeftArrow,
    /// <summary>The right arrow key.</summary>
    RightArrow,
    /// <summary>Function key F1.</summary>
    F1,
    /// <summary>Function key F2.</summary>
    F2,
    /// <summary>Function key F3.</summary>
    F3,
    /// <summary>Function key F4.</summary>
    F4,
    /// <summary>Function key F5.</summary>
    F5,
    /// <summary>Function key F6.</summary>
    F6,
    /// <summary>Function key F7.</summary>
    F7,
    /// <summary>Function key F8.</summary>
    F8,
    /// <summary>Function key F9.</summary>
    F9,
    /// <summary>Function key F10.</summary>
    F10,
    /// <summary>Function key F11.</summary>
    F11,
    /// <summary>Function key F12.</summary>
    F12,
    /// <summary>The left mouse button (mouse button 0).</summary>
    Mouse0,
    /// <summary>The right mouse button (mouse button 1).</summary>
    Mouse1,
    /// <summary>The middle mouse button (mouse button 2).</summary>
    Mouse2,
}
