namespace Ringout.Records;

/// <summary>
/// One save's file contents: the first <see cref="Length"/> bytes of <see cref="Array"/>. The array is one
/// its <see cref="SaveState"/> keeps for saves of any length up to its own, so a save whose length changed
/// (a number with one more digit, one more score in the list) still fills an array it already has. The
/// array stands for the save: two saves on their way never share one.
/// </summary>
internal readonly record struct SaveBytes(byte[] Array, int Length)
{
    public ReadOnlySpan<byte> Span => Array.AsSpan(0, Length);

    public ReadOnlyMemory<byte> Memory => Array.AsMemory(0, Length);

    /// <summary>A whole array as the bytes of a save (a file as it was read).</summary>
    public static SaveBytes Of(byte[] bytes) => new(bytes, bytes.Length);
}
