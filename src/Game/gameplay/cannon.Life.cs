namespace Volley.Game;

// Death, win, revive, shield and the twin cannon.
public partial class cannon
{
    public void die() => throw new NotImplementedException();
    public void win() => throw new NotImplementedException();
    public void revive() => throw new NotImplementedException();
    public void shields() => throw new NotImplementedException();
    public void doubl() => throw new NotImplementedException();
}
