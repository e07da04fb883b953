using Volley.Platform.Scene;

namespace Volley.Game;

/// <summary>
/// The cloud object. No backend is wired in yet: <see cref="I"/> is never created, so a save is never
/// pushed and every spend is refused with the "unavailable" toast.
/// </summary>
public partial class cloud : Component
{
    /// <summary>The instance, once the start hook has made it.</summary>
    public static cloud? I;

    /// <summary>The backend started and the database is open.</summary>
    public bool ready;

    public static bool Ready => I != null && I.ready;

    /// <summary>Start hook: makes the persistent "cloud" object once.</summary>
    public static void Boot() { }

    /// <summary>Pushes the save without waiting, when there is a cloud.</summary>
    public static void Sync() { }

    /// <summary>Runs <paramref name="apply"/> only online with a ready cloud; otherwise tells the player and spends nothing.</summary>
    public static void Spend(Action apply) => guide.Toast(Ready ? Offline : Unavailable);

    public static string Offline => levelmanager.lt("Connect to the internet to buy", "اتصل بالإنترنت لتتمكن من الشراء",
        "Conecte-se à internet para comprar", "Conéctate a internet para comprar");

    public static string Unavailable => levelmanager.lt("Online services unavailable, try again",
        "الخدمات عبر الإنترنت غير متاحة، حاول مرة أخرى", "Serviços online indisponíveis, tente de novo",
        "Servicios en línea no disponibles, inténtalo de nuevo");
}
