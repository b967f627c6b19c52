namespace Brackwell.Engine;

/// <summary>
/// A float as an unsigned key that sorts the way <see cref="float.CompareTo(float)"/> orders the floats: -0 and 0
/// alike, every NaN below everything. Keys packed with an index into a <see cref="ulong"/> sort fast and stably.
/// </summary>
internal static class SortableKey
{
    public static uint Of(float value)
    {
        if (float.IsNaN(value)) return 0;
        uint bits = BitConverter.SingleToUInt32Bits(value + 0f); // -0 + 0 is +0
        // Negative floats order backwards in their bits: turn them all over; positive ones go above them.
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
