namespace Volley.Game;

public partial class levelmanager
{
    /// <summary>The menu effects.</summary>
    public void menufx() { }
}
