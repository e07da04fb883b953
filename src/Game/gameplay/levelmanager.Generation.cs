namespace Volley.Game;

// Level generation: the ball queue from the level number.
public partial class levelmanager
{
    public void levelcreator() => throw new NotImplementedException();
}
