namespace Volley.Game;

// Win, win dial, death, revives and the experience check.
public partial class levelmanager
{
    public void win() => throw new NotImplementedException();
    public void levelcelebration(int beaten) => throw new NotImplementedException();
    public void arrowchange() => throw new NotImplementedException();
    public void death() => throw new NotImplementedException();
    public void dd() => throw new NotImplementedException();
    public void revievad() => throw new NotImplementedException();
    public void revivejw() => throw new NotImplementedException();
    public int[] xpvd() => throw new NotImplementedException();
}
