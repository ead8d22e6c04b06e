namespace Ringout.Engine;

/// <summary>The picture the window shows in the task bar and the title bar: square, RGBA, rows from the top.</summary>
public sealed record WindowIcon(int Size, Color[] Pixels);
