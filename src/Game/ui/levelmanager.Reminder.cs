namespace Volley.Game;

public partial class levelmanager
{
    /// <summary>The reminder notification.</summary>
    public void notf() { }
}
