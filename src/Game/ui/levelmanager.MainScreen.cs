namespace Volley.Game;

public partial class levelmanager
{
    /// <summary>The one refresh of the main screen.</summary>
    public void updatemainui()
    {
        updatesetting();
        xpvd();
        inventorysystem();
    }
}
