namespace Quillamar;

/// <summary>The one "How to play": the menu's help and the game's say the same.</summary>
public static class HowToPlay
{
    public const string Rules =
        "Leave the land and cross the open water:\n"
        + "your path glows as a trail. Reach land again\n"
        + "and all water cut off from the enemies rises as land.\n"
        + "Capture 80% of the board to win the level.\n"
        + "An enemy touching you or your trail unravels it:\n"
        + "get back to land before it reaches you!";

    /// <summary>How to steer in the given steering mode, with the window's keys.</summary>
    public static string Controls(int steering) => steering switch
    {
        0 => "Swipe steering: hold the left mouse button, drag the way to go\nand let go; a drag of 100 pixels or more turns the hero.",
        1 => "Tilt steering: the numeric keypad's 8 4 6 2 tilt the board,\nand so does a gamepad's right stick.",
        _ => "Steer with the arrow keys or W A S D, a gamepad's stick or d-pad,\nor drag the on-screen stick at the bottom left with the mouse.",
    } + "\nEscape pauses the game. F11 switches full screen on and off.";
}
