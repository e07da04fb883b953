namespace Volley.Game;

// Text picker, language button, scene font pass, one-shot sounds and the number formatter.
public partial class levelmanager
{
    public static string lt(string en, string ar, string pt, string es) => throw new NotImplementedException();
    public void lng() => throw new NotImplementedException();
    /// <summary>Sets the font on every text the engine holds, active or not, templates included.</summary>
    public static void fontpass(string fontName) => throw new NotImplementedException();
    public void sound(string aud) => throw new NotImplementedException();
    public static string convertnb(int hl) => throw new NotImplementedException();
}
