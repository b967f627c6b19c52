/*
 * Swaps two variables in place.
 */
namespace Brackwell.Game.Sprite2D;

public readonly struct zuUtility
{
    /// <summary>
    /// Both values are read before either is written.
    /// </summary>
    public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);
}
