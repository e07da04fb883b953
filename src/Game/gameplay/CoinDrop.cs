using System.Numerics;
using Volley.Platform;
using Volley.Platform.Physics;

namespace Volley.Game;

/// <summary>The coin that numbered balls, mystery balls and the boss drop, each by its own chance: thrown right
/// from the left half of the field, carrying coins by the coin-bonus level.</summary>
internal static class CoinDrop
{
    /// <summary>The template "coin" at <paramref name="at"/>, its horizontal speed 2 left of the middle (else 0),
    /// carrying <see cref="AmountRange"/> coins for the coin-bonus level <paramref name="cc"/>.</summary>
    public static void At(Vector2 at, int cc)
    {
        var resources = Engine.Current.Resources;
        if (!resources.Exists("coin")) return;
        var drop = resources.InstantiateAt("coin", at);
        var body = drop.GetComponent<Body2D>();
        if (body != null) body.Velocity = new Vector2(at.X < 0 ? 2 : 0, body.Velocity.Y);
        var pickup = drop.GetComponent<coin>();
        if (pickup != null)
        {
            var (lo, hi) = AmountRange(cc);
            pickup.ammount = Engine.Current.Random.Range(lo, hi);
        }
    }

    /// <summary>The coins one drop carries, from lo up to hi - 1, for the coin-bonus level <paramref name="cc"/>.</summary>
    public static (int Lo, int Hi) AmountRange(int cc) =>
        cc > 10 ? (cc / 10 + 2, cc / 10 + 6) : cc < 5 ? (1, 4) : (1, cc);
}
