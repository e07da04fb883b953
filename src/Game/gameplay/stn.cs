namespace Volley.Game;

/// <summary>One queued ball of a level.</summary>
public sealed class stn
{
    /// <summary>1 small, 2 medium, 3 big, 5 bonus ball, 6 boss.</summary>
    public int mode;
    /// <summary>Strength: the ball's number, the bonus ball's 1, or the boss's value.</summary>
    public int point;
}
