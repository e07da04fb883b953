using System.Security.Cryptography;
using System.Text;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

/// <summary>
/// The account page: the account button of the settings panel, the account dialog for a guest and for a
/// signed-in player, the confirmations, and the platform sign-ins that give the backend its credentials. The
/// cloud does the work (link, switch, sign-out, deletion); this page tells the player how it went. The
/// component lives on the kept object "account", made on first use. Main thread only.
/// </summary>
public sealed class account : Component
{
    /// <summary>The native Sign in with Apple manager, where the platform has one.</summary>
    public IAppleAuthManager? apple;

    /// <summary>The authorisation code of the last native Apple sign-in, or null.</summary>
    public string? appleCode;

    private static account? _instance;

    /// <summary>The instance of the running game, once <see cref="Get"/> has made it.</summary>
    public static account? I
    {
        get => _instance is { IsDestroyed: false } a && Engine.HasCurrent && a.Engine == Engine.Current ? a : null;
        internal set => _instance = value;
    }

    /// <summary>Label colour of the coloured buttons.</summary>
    public static readonly Color White = Color.White;

    /// <summary>Label colour of the plain buttons.</summary>
    public static readonly Color Navy = Color.FromFloats(0.1f, 0.2f, 0.45f);

    public const string PlayGamesId = ProviderIds.PlayGames;
    public const string AppleId = ProviderIds.Apple;

    /// <summary>The platform name of an iPhone.</summary>
    public const string IPhonePlatform = "IPhonePlayer";

    /// <summary>The overlay name of every dialog of the page.</summary>
    public const string Overlay = "guide_account";

    /// <summary>The account button's name and its place on the settings panel.</summary>
    public const string ButtonName = "account_btn";
    public const float ButtonY = -1420f;

    private static string lt(string en, string ar, string pt, string es) => levelmanager.lt(en, ar, pt, es);

    /// <summary>The two messages of a failed or offline flow, in the player's language.</summary>
    public static class Msg
    {
        public static string Failed => lt("Something went wrong, try again", "حدث خطأ، حاول مرة أخرى",
            "Algo deu errado, tente de novo", "Algo salió mal, inténtalo de nuevo");

        public static string Offline => lt("Connect to the internet first", "اتصل بالإنترنت أولاً",
            "Conecte-se à internet primeiro", "Conéctate a internet primero");
    }

    /// <summary>The instance; makes the kept object "account" with the component the first time.</summary>
    public static account Get()
    {
        if (I is { } existing) return existing;
        var go = new GameObject("account");
        return _instance = go.AddComponent<account>();
    }

    /// <summary>The game runs on an iPhone.</summary>
    public static bool IOS => Engine.Current.Services.Get<IDeviceInfo>()?.PlatformName == IPhonePlatform;

    /// <summary>"Apple" for <see cref="AppleId"/>, "Google Play Games" for any other provider.</summary>
    public static new string Name(string provider) => provider == AppleId ? "Apple" : "Google Play Games";

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (Engine.Services.Get<IAppleSignIn>() is { IsSupported: true } native) apple = native.CreateManager();
        Engine.Services.Get<IGamesSignIn>()?.Activate();
    }

    protected override void Update() => apple?.Update();

    // Buttons of the dialogs: label, picture, label colour, action (none only closes).

    public static (string, string, Color?, Action?) PlayGamesButton(bool link) =>
        (link ? lt("Link Google Play Games", "ربط Google Play Games", "Vincular o Google Play Games", "Vincular Google Play Games")
              : lt("Sign in with Google Play Games", "تسجيل الدخول عبر Google Play Games", "Entrar com o Google Play Games",
                  "Iniciar sesión con Google Play Games"),
         "btn_green", White, () => Get().Connect(PlayGamesId));

    public static (string, string, Color?, Action?) AppleButton(bool link) =>
        (link ? lt("Link Apple", "ربط Apple", "Vincular a Apple", "Vincular Apple")
              : lt("Sign in with Apple", "تسجيل الدخول عبر Apple", "Iniciar sessão com a Apple", "Iniciar sesión con Apple"),
         "btn_black", White, () => Get().Connect(AppleId));

    public static (string, string, Color?, Action?) CloseButton(string label) => (label, "btn", Navy, null);

    private static string Names(List<string> providers) => string.Join(" + ", providers.Select(Name));

    /// <summary>The account button on the settings panel: "Account: " and the providers' names, or "Save my progress".
    /// The whole label goes through the text picker at once, so Arabic is shaped and ordered with the names in it.</summary>
    public static void SettingsButton(Transform settings)
    {
        var providers = cloud.Providers;
        Words label;
        if (providers.Count > 0)
        {
            string names = Names(providers);
            label = new Words("Account: " + names, "الحساب: " + names, "Conta: " + names, "Cuenta: " + names);
        }
        else label = SaveMyProgressWords;
        guide.Pill(settings, ButtonName, label, "btn", Navy, Page, ButtonY);
    }

    private static readonly Words SaveMyProgressWords = new("Save my progress", "احفظ تقدّمي", "Salvar meu progresso", "Guardar mi progreso");

    private static string SaveMyProgress => SaveMyProgressWords.Pick();

    /// <summary>The account dialog: the guest page, or the signed-in page with the link, sign-out and delete buttons.</summary>
    public static void Page()
    {
        var providers = cloud.Providers;
        if (providers.Count == 0)
        {
            guide.Dialog(Overlay, "info", SaveMyProgress,
                lt("Guest: your progress is only on this phone", "ضيف: تقدّمك محفوظ على هذا الجهاز فقط",
                    "Convidado: seu progresso fica só neste celular", "Invitado: tu progreso solo está en este teléfono"),
                PlayGamesButton(false), AppleButton(false), CloseButton(lt("Later", "لاحقاً", "Depois", "Más tarde")));
            return;
        }

        var buttons = new List<(string, string, Color?, Action?)>();
        if (!providers.Contains(PlayGamesId)) buttons.Add(PlayGamesButton(true));
        if (!providers.Contains(AppleId)) buttons.Add(AppleButton(true));
        if (IOS) buttons.Add((lt("Restore purchases", "استعادة المشتريات", "Restaurar compras", "Restaurar compras"), "btn", Navy, RestorePurchases));
        buttons.Add((SignOutLabel, "btn", Navy, ConfirmSignOut));
        buttons.Add((lt("Delete account", "حذف الحساب", "Excluir conta", "Eliminar cuenta"), "btn_red", White, ConfirmDelete));
        buttons.Add(CloseButton(lt("Close", "إغلاق", "Fechar", "Cerrar")));
        string names = Names(providers);
        guide.Dialog(Overlay, "crown", lt("Account", "الحساب", "Conta", "Cuenta"),
            lt("Signed in with " + names, "مسجّل الدخول عبر " + names, "Conectado com " + names, "Sesión iniciada con " + names),
            [.. buttons]);
    }

    private static string SignOutLabel => lt("Sign out", "تسجيل الخروج", "Sair", "Cerrar sesión");

    private static string CancelLabel => lt("Cancel", "إلغاء", "Cancelar", "Cancelar");

    /// <summary>"Sign out?": its confirmation signs out through the cloud; offline it says so.</summary>
    public static void ConfirmSignOut() => guide.Dialog(Overlay, "info", lt("Sign out?", "تسجيل الخروج؟", "Sair?", "¿Cerrar sesión?"),
        lt("Your progress stays in your account. This phone starts a new game.", "تقدّمك يبقى في حسابك، وسيبدأ هذا الجهاز لعبة جديدة.",
            "Seu progresso fica na sua conta. Este celular começa um jogo novo.",
            "Tu progreso queda en tu cuenta. Este teléfono empieza una partida nueva."),
        (SignOutLabel, "btn_red", White, () => Flow("sign-out", SignOutAsync)), CloseButton(CancelLabel));

    /// <summary>The sign-out: the cloud wipes the save but the settings and reloads the scene, or it is offline.</summary>
    internal static async Task SignOutAsync()
    {
        if (!await cloud.SignOut()) guide.Toast(Msg.Offline);
    }

    /// <summary>"Delete account?": its confirmation deletes through <see cref="Delete"/>.</summary>
    public static void ConfirmDelete() => guide.Dialog(Overlay, "lock", lt("Delete account?", "حذف الحساب؟", "Excluir conta?", "¿Eliminar cuenta?"),
        lt("Your save, gems, coins and purchases are erased for good.", "سيُحذف تقدّمك وجواهرك وعملاتك ومشترياتك نهائياً.",
            "Seu progresso, gemas, moedas e compras serão apagados para sempre.",
            "Tu progreso, gemas, monedas y compras se borrarán para siempre."),
        (lt("Delete for good", "احذف نهائياً", "Excluir para sempre", "Eliminar para siempre"), "btn_red", White, () => Get().Delete()),
        CloseButton(CancelLabel));

    /// <summary>Links the provider's identity to the player: a celebration, the offer to load the account that
    /// owns it, or a message.</summary>
    public void Connect(string provider) => Flow("connect", () => ConnectAsync(provider));

    internal async Task ConnectAsync(string provider)
    {
        (cloud.LinkResult result, AuthCredential? credential) outcome;
        if (provider == AppleId && !IOS) outcome = await cloud.Link(user => user.LinkWithProviderAsync(AppleWeb()));
        else
        {
            var credential = await Login(provider, fresh: false);
            if (credential == null)
            {
                guide.Toast(Msg.Failed);
                return;
            }
            outcome = await cloud.Link(user => user.LinkWithCredentialAsync(credential));
        }

        switch (outcome.result)
        {
            case cloud.LinkResult.Linked:
                guide.Celebrate(lt("Progress saved!", "تم حفظ تقدّمك!", "Progresso salvo!", "¡Progreso guardado!"),
                    lt("Sign in on any phone to keep playing", "سجّل الدخول من أي جهاز وتابع اللعب",
                        "Entre em qualquer celular para continuar", "Inicia sesión en cualquier teléfono para seguir jugando"));
                Refresh();
                break;
            case cloud.LinkResult.InUse:
                var other = outcome.credential;
                guide.Dialog(Overlay, "crown", lt("Welcome back!", "أهلاً بعودتك!", "Bem-vindo de volta!", "¡Bienvenido de nuevo!"),
                    lt("This account has a saved game. Load it here?", "هذا الحساب فيه تقدّم محفوظ. هل تريد تحميله هنا؟",
                        "Esta conta tem um jogo salvo. Carregar aqui?", "Esta cuenta tiene una partida guardada. ¿Cargarla aquí?"),
                    (lt("Load my save", "حمّل تقدّمي", "Carregar", "Cargar"), "btn_green", White, () => Load(provider, other)),
                    CloseButton(lt("Keep this phone's progress", "أبقِ تقدّم هذا الجهاز", "Manter o progresso deste celular",
                        "Mantener el progreso de este teléfono")));
                break;
            case cloud.LinkResult.Offline:
                guide.Toast(Msg.Offline);
                break;
            default:
                guide.Toast(Msg.Failed);
                break;
        }
    }

    /// <summary>Signs in to the account of <paramref name="other"/> (or of a new sign-in) and loads its save.</summary>
    public void Load(string provider, AuthCredential? other) => Flow("load", () => LoadAsync(provider, other));

    internal async Task LoadAsync(string provider, AuthCredential? other)
    {
        Func<IAuth, Task> signIn;
        if (other != null) signIn = auth => auth.SignInWithCredentialAsync(other);
        else if (provider == AppleId && !IOS) signIn = auth => auth.SignInWithProviderAsync(AppleWeb());
        else
        {
            var credential = await Login(provider, fresh: true);
            if (credential == null)
            {
                guide.Toast(Msg.Failed);
                return;
            }
            signIn = auth => auth.SignInWithCredentialAsync(credential);
        }

        if (await cloud.SwitchTo(signIn))
        {
            guide.Toast(lt("Your save is loaded!", "تم تحميل تقدّمك!", "Seu progresso foi carregado!", "¡Tu progreso se cargó!"));
            Refresh();
        }
        else guide.Toast(Msg.Failed);
    }

    /// <summary>Deletes the account through the cloud, re-authenticating the player first.</summary>
    public void Delete() => Flow("delete", DeleteAsync);

    internal async Task DeleteAsync()
    {
        if (!await cloud.DeleteAccount(Reauthenticate))
        {
            guide.Toast(Msg.Failed);
            return;
        }
        // The new game reloads the scene at the end of the frame; the message goes on the new screen.
        while (Engine.Scenes.LoadPending) await Engine.Timers.Delay(0);
        guide.Toast(lt("Your account is deleted", "تم حذف حسابك", "Sua conta foi excluída", "Tu cuenta se eliminó"));
    }

    /// <summary>Refreshes the main screen, which also rebuilds the account button.</summary>
    public static void Refresh() => levelmanager.InScene?.updatemainui();

    /// <summary>A backend credential from the provider's sign-in; null when it was cancelled or failed.</summary>
    public Task<AuthCredential?> Login(string provider, bool fresh) => provider == AppleId ? AppleLogin() : PlayGamesLogin(fresh);

    /// <summary>The games service's sign-in, then its server access code (a new one when <paramref name="fresh"/>).</summary>
    public async Task<AuthCredential?> PlayGamesLogin(bool fresh)
    {
        if (Engine.Services.Get<IGamesSignIn>() is not { } games) return null;
        if (await games.AuthenticateAsync() != GamesSignInStatus.Success) return null;
        string? code = await games.RequestServerSideAccessAsync(fresh);
        return string.IsNullOrEmpty(code) ? null : PlayGamesAuthProvider.GetCredential(code);
    }

    /// <summary>The native Apple sign-in with a fresh nonce (its hash goes to Apple); keeps the authorisation code.</summary>
    public Task<AuthCredential?> AppleLogin()
    {
        if (apple == null) return Task.FromResult<AuthCredential?>(null);
        string raw = RandomNonce(32);
        var answer = new TaskCompletionSource<AuthCredential?>();
        apple.LoginWithAppleId(AppleLoginOptions.None, Sha256(raw), credential =>
        {
            if (credential is not AppleIdCredential { IdentityToken: { } token } id)
            {
                answer.TrySetResult(null);
                return;
            }
            appleCode = id.AuthorizationCode == null ? null : Encoding.UTF8.GetString(id.AuthorizationCode);
            answer.TrySetResult(OAuthProvider.GetCredential(AppleId, Encoding.UTF8.GetString(token), raw, appleCode));
        }, _ => answer.TrySetResult(null));
        return answer.Task;
    }

    /// <summary>The backend's web sign-in for Apple.</summary>
    public static FederatedOAuthProvider AppleWeb() => new(AppleId);

    /// <summary>The 64 characters of a nonce: digits, capitals without W, small letters, "-", "." and "_".</summary>
    public const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    /// <summary>A random text of <paramref name="length"/> characters from <see cref="NonceAlphabet"/>, each from one
    /// secure random byte (256 is a multiple of 64, so every character is equally likely).</summary>
    public static string RandomNonce(int length)
    {
        var bytes = RandomNumberGenerator.GetBytes(length);
        var text = new StringBuilder(length);
        foreach (byte b in bytes) text.Append(NonceAlphabet[b % NonceAlphabet.Length]);
        return text.ToString();
    }

    /// <summary>The SHA-256 of the text's UTF-8 bytes in lower-case hexadecimal.</summary>
    public static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Proves again that the player owns the account before it is deleted: the web sign-in for Apple outside
    /// iPhone (no code to revoke), else the provider's sign-in. Gives the Apple authorisation code, or null.
    /// </summary>
    public async Task<string?> Reauthenticate(IBackendUser user)
    {
        var providers = cloud.Providers;
        if (providers.Contains(AppleId) && !IOS)
        {
            await user.ReauthenticateWithProviderAsync(AppleWeb());
            return null;
        }
        string provider = providers.Contains(AppleId) ? AppleId : PlayGamesId;
        var credential = await Login(provider, fresh: true) ?? throw new InvalidOperationException("sign-in cancelled");
        await user.ReauthenticateAsync(credential);
        return provider == AppleId ? appleCode : null;
    }

    /// <summary>Restores the store's purchases (iPhone only), and says how it went.</summary>
    public static void RestorePurchases()
    {
        var store = Engine.Current.Objects.AllComponents.OfType<purchase>().FirstOrDefault(p => !p.IsDestroyed);
        store?.RestorePurchases(ok => guide.Toast(ok
            ? lt("Your purchases are restored", "تمت استعادة مشترياتك", "Suas compras foram restauradas", "Tus compras se restauraron")
            : lt("Nothing to restore, or the store is unavailable", "لا توجد مشتريات للاستعادة أو المتجر غير متاح",
                "Nada para restaurar ou loja indisponível", "Nada que restaurar o la tienda no está disponible")));
    }

    /// <summary>Runs a flow started by a button; an error that escapes it ends it with a log line and no message.</summary>
    private static void Flow(string what, Func<Task> flow) => _ = Run(what, flow);

    private static async Task Run(string what, Func<Task> flow)
    {
        try
        {
            await flow();
        }
        catch (Exception e)
        {
            Log.Error($"account: {what} failed: {e.Message}");
        }
    }
}
