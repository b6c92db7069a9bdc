namespace Kerbside.Engine.Input;

/// <summary>The keyboard keys the game can read, independent of the window library.</summary>
public enum Key
{
    None = 0,
    Escape, Enter, Space, Tab, Backspace, Delete,
    Left, Right, Up, Down, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    // The first gamepad's menu buttons, which the host folds into the same state: the d-pad (or the
    // left stick pushed well over), the south button to confirm and the east button to go back.
    PadUp, PadDown, PadLeft, PadRight, PadConfirm, PadBack,

    // Every connected pad's buttons one by one, as the controller mapping names them, for the
    // bindings: the face buttons by compass point, shoulders, triggers pulled past half way, the
    // two middle buttons, the sticks pressed in and the d-pad.
    PadSouth, PadEast, PadWest, PadNorth,
    PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
    PadSelect, PadStart, PadLeftStick, PadRightStick,
    PadDpadUp, PadDpadDown, PadDpadLeft, PadDpadRight,
}
