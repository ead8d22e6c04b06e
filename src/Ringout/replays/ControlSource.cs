namespace Ringout.Replays;

/// <summary>Which of the player's controls an input came from.</summary>
public enum ControlSource : byte { None = 0, Keyboard = 1, Gamepad = 2, Mouse = 3, OnScreen = 4 }
