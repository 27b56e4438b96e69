
namespace DeepBreath.Game;

/// <summary>
/// The coin balance in the preference store, read and written back on every change (nothing caches it).
/// Sums saturate instead of wrapping: a 32-bit balance that kept growing (paying buttons can be pressed
/// without limit) would otherwise turn negative and lock the player out of every purchase.
/// </summary>
public static class CoinBalance
{
    public static int Read() => Prefs.GetInt(GameManager.CoinsKey);

    /// <summary>Adds <paramref name="amount"/> (negative to spend; a long, so a difference of two ints arrives whole), clamped to the int range; returns the new balance.</summary>
    public static int Add(long amount)
    {
        long sum = Read() + amount;
        int balance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Prefs.SetInt(GameManager.CoinsKey, balance);
        return balance;
    }
}
