using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The games service as the game uses it: sign-in and sign-out, the player's name and avatar in
/// the main menu and the pause menu, the twelve achievements and the achievement and leaderboard
/// screens. It reaches the service only through <see cref="IGamesService"/>; without one the
/// sign-in fails and the game stays the guest's.
/// </summary>
public partial class PluginManager : SingletonComponent<PluginManager>
{
    /// <summary>Preference (int): 1 after a successful sign-in, 0 after sign-out.</summary>
    public const string googlePlay = "GooglePlay";
    public const string UserNameKey = "USER_NAME";
    public const string GuestUser = "GuestUser";
    public const string LoginCaption = "Play Services Login";
    public const string LogoutCaption = "Play Services Logout";
    public const string SignOutTitle = "Google Play Games";
    public const string SignOutMessage = "Are you sure!..Want to logout from Google play games ?";
    public const string AvatarFileName = "googlePlayAvatar.png";

    /// <summary>The scene's avatar placeholder: while shown, no avatar has been loaded yet.</summary>
    public const string PlaceholderSpriteName = "profilePicture";

    public Text? appVersion;
    public Text? signInText;
    public bool isSignOut;
    public Text? menuUNText;
    public Text? pauseUNText;
    public Image? menuDP;
    public Image? pauseDP;
    public Sprite? guestSprite;

    /// <summary>The avatar cache: a PNG of the last loaded avatar in the data folder.</summary>
    public static string saveImageFilePath => Path.Combine(Files.DataPath, AvatarFileName);

    private static IGamesService? Service => OutsideServices.Get<IGamesService>();

    protected override void Awake()
    {
        base.Awake();
        if (appVersion != null) appVersion.text = "Version " + Device.ApplicationVersion;
    }

    protected override void Start()
    {
        if (Prefs.GetInt(googlePlay, 0) != 0)
        {
            SetCaption(LogoutCaption);
            if (Network.IsOnline)
            {
                AuthenticateUser("User Logged IN");
                return;
            }
            SetNames(GuestUser);
            SetNames(RememberedName());
            // A missing or unreadable cache leaves the scene's avatar; the rest of the start goes on.
            Sprite? cached = LoadTextureFromFile();
            if (cached != null) SetAvatars(cached);
            return;
        }
        SetCaption(LoginCaption);
        SetNames(GuestUser);
    }

    /// <summary>The sign-in button: signs in, or asks to sign out when signed in.</summary>
    public void PlayerLogin()
    {
        if (NoNetwork()) return;
        // The service keeps its session after the game's own sign-out; then a press signs in again.
        if (Service is { IsAuthenticated: true } && Prefs.GetInt(googlePlay, 0) != 0)
        {
            isSignOut = true;
            Log.Info("You are already Logged in and Willing to logout");
            new NativeDialog(SignOutTitle, SignOutMessage, "Sign Out", "Cancel").init();
            return;
        }
        Log.Info("User Logging in....");
        AuthenticateUser("User Logged IN");
    }

    public void AuthenticateUser(string msg)
    {
        IGamesService? service = Service;
        if (service == null)
        {
            Log.Info("Not success!!");
            return;
        }
        service.Authenticate(success =>
        {
            if (gameObject.isDestroyed) return;
            if (!success)
            {
                Log.Info("Not success!!");
                return;
            }
            Log.Info("Logged in!!");
            SetCaption(LogoutCaption);
            Log.Info(msg);
            Prefs.SetInt(googlePlay, 1);
            Prefs.SetString(UserNameKey, service.UserName);
            SetNames(service.UserName);
            if (menuDP != null && menuDP.sprite?.name == PlaceholderSpriteName && gameObject.activeInHierarchy)
                StartRoutine(LoadGPlayImage(5f));
        });
    }

    /// <summary>Back to the guest; the remembered name and the avatar file stay.</summary>
    public void GooglePlaySignOut()
    {
        Prefs.SetInt(googlePlay, 0);
        SetCaption(LoginCaption);
        SetNames(GuestUser);
        if (guestSprite != null) SetAvatars(guestSprite);
    }

    public void ShowAchievements()
    {
        if (NoNetwork()) return;
        IGamesService? service = Service;
        if (service is not { IsAuthenticated: true })
        {
            AuthenticateUser("Unlocking Achievements");
            return;
        }
        service.ShowAchievementsUI();
        Log.Info("Showing Achievements");
    }

    public void ShowLeaderBoard()
    {
        if (NoNetwork()) return;
        IGamesService? service = Service;
        if (service is not { IsAuthenticated: true })
        {
            AuthenticateUser("Unlocking Leaderboards");
            return;
        }
        service.ShowLeaderboardUI();
        Log.Info("Showing Leaderboards");
    }

    private static bool NoNetwork() =>
        PopupManager.Current is PopupManager popups
            ? popups.NoInternetNativePopup(PopupManager.NetworkTitle, PopupManager.NoInternetMessage)
            : !Network.IsOnline;

    private void SetCaption(string caption)
    {
        if (signInText != null) signInText.text = caption;
    }

    // The pause menu's first, then the main menu's.
    /// <summary>
    /// The name kept in the preferences, under the name rule as every other source of it; a name
    /// the rule changed is stored changed, so it warns once.
    /// </summary>
    internal static string RememberedName()
    {
        string stored = Prefs.GetString(UserNameKey, GuestUser);
        string name = DisplayName.Clean(stored, "[PluginManager]", $"the preference \"{UserNameKey}\"");
        if (name != stored)
        {
            if (name.Length > 0) Prefs.SetString(UserNameKey, name);
            else Prefs.DeleteKey(UserNameKey);
        }
        return name.Length > 0 ? name : GuestUser;
    }

    private void SetNames(string name)
    {
        if (pauseUNText != null) pauseUNText.text = Fitted(pauseUNText, name);
        if (menuUNText != null) menuUNText.text = Fitted(menuUNText, name);
    }

    /// <summary>
    /// The name as its label shows it: whole when it fits at the label's smallest size, else cut
    /// with "…" where it still fits, so a long name of wide letters never runs over its neighbours.
    /// </summary>
    internal static string Fitted(Text label, string name)
    {
        ITextMeasurer measurer = TextMeasurer.Current;
        float width = label.rectTransform.rect.width;
        int size = Math.Max(1, label.bestFit ? label.minFontSize : label.fontSize);
        if (width <= 0 || measurer.MeasureWidth(name, label.fontStyle, size) <= width) return name;
        var runes = name.EnumerateRunes().Select(r => r.ToString()).ToList();
        for (int count = runes.Count - 1; count > 0; count--)
        {
            string shortened = string.Concat(runes.Take(count)).TrimEnd() + "…";
            if (measurer.MeasureWidth(shortened, label.fontStyle, size) <= width) return shortened;
        }
        return "…";
    }

    private void SetAvatars(Sprite sprite)
    {
        if (pauseDP != null) pauseDP.sprite = sprite;
        if (menuDP != null) menuDP.sprite = sprite;
    }
}
