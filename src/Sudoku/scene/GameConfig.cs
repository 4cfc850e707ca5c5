using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Everything the scene holds as configuration, in one place: the four difficulty groups with
/// their shipped puzzle files, the currencies and prices, the managers' defaults, and the theme,
/// sound and cross-promotion tables. The scene entry point calls these on the managers' objects
/// before waking them; builders read the groups from here.
/// </summary>
public static partial class GameConfig
{
    public const int StartingCoins = 200;
    public const int StartingHints = 3;

    public const int MistakesPerPuzzle = 3;
    public const int CoinsPerCompletedPuzzle = 20;

    /// <summary>Coins a second chance after the last mistake costs.</summary>
    public const int SecondChancePrice = 200;

    /// <summary>Hints one purchase gives, and its price in coins.</summary>
    public const int HintsPerPurchase = 10;
    public const int HintsPurchasePrice = 1200;

    /// <summary>A solve adds (LevelMaxTime - seconds taken) x LevelScore to the score; none past LevelMaxTime.</summary>
    public const float LevelMaxTime = 1200f;
    public const float LevelScore = 0.2f;

    /// <summary>Group ids with their display names, in display order.</summary>
    public static readonly (string id, string displayName)[] Groups =
    [
        ("easy", Tr.Mark("Easy")),
        ("medium", Tr.Mark("Medium")),
        ("hard", Tr.Mark("Hard")),
        ("expert", Tr.Mark("Expert")),
    ];

    /// <summary>The groups, each with the files of <c>&lt;puzzlesRoot&gt;/&lt;id&gt;/*.txt</c>; a missing folder gives an empty group (logged).</summary>
    public static List<PuzzleGroupData> CreatePuzzleGroups(string puzzlesRoot)
    {
        var groups = new List<PuzzleGroupData>(Groups.Length);
        foreach ((string id, string displayName) in Groups)
        {
            groups.Add(new PuzzleGroupData
            {
                groupId = id,
                displayName = displayName,
                puzzleFiles = PuzzleFileLoader.LoadGroup(puzzlesRoot, id),
            });
        }
        return groups;
    }

    /// <summary>The variant modes' groups, in mode order; their puzzles are made when asked for.</summary>
    public static List<PuzzleGroupData> CreateVariantGroups()
    {
        var groups = new List<PuzzleGroupData>();
        foreach (GameMode mode in GameModes.All)
        {
            if (mode.IsClassic) continue;
            foreach ((string id, string displayName) in mode.Groups)
            {
                groups.Add(new PuzzleGroupData { groupId = id, displayName = displayName, madeOnDemand = true });
            }
        }
        return groups;
    }

    /// <summary>Sets the groups and the defaults; the scene's own references (board, game screen, overlays) are the caller's.</summary>
    public static void ConfigureGameManager(GameManager gameManager, string puzzlesRoot)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        gameManager.puzzleGroups = CreatePuzzleGroups(puzzlesRoot);
        gameManager.variantGroups = CreateVariantGroups();
        gameManager.variantPacksRoot = puzzlesRoot;
        gameManager.mistakesPerPuzzle = MistakesPerPuzzle;
        gameManager.coinsPerCompletedPuzzle = CoinsPerCompletedPuzzle;
        gameManager.coinsForSecondChance = SecondChancePrice;
        gameManager.showIncorrectNumbers = true;
        gameManager.removeNumbersFromNotes = true;
        gameManager.hideAllPlacedNumbers = true;
        gameManager.levelMaxTime = LevelMaxTime;
        gameManager.levelScore = LevelScore;
    }

    /// <summary>The advert units and application id the advert network knows this game by.</summary>
    public static void ConfigureAdsManager(AdsManager ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ads.appIdAndroid = "larkwell-sudoku";
        ads.adAndroidBanner = "larkwell-sudoku/banner-bottom";
        ads.adAndroidReward = "larkwell-sudoku/rewarded";
        ads.adLevelWinID = "larkwell-sudoku/interstitial-level-win";
        ads.adNewGameClickedID = "larkwell-sudoku/interstitial-new-game";
        ads.adAtGameStartID = "larkwell-sudoku/interstitial-game-start";
    }

    public static void ConfigureThemes(ThemeManager themes) => ThemeTable.Configure(themes);

    public static void ConfigureSound(SoundManager sound) => SoundTable.Configure(sound);

    /// <summary>The cross-promotion icons and the reward popup's coin and hint pictures.</summary>
    /// <summary>The guest's avatar is the scene's placeholder, so a later sign-in loads the real one again.</summary>
    public static void ConfigurePluginManager(PluginManager plugins) => plugins.guestSprite = ServiceArt.ProfilePicture;

    public static void ConfigurePopupManager(PopupManager popups)
    {
        ArgumentNullException.ThrowIfNull(popups);
        popups.promoIcons = CrossPromoTable.Create();
        popups.rewardImage = [Icons.Coin, Icons.Hint];
    }

    public static List<CurrencyManager.CurrencyInfo> CreateCurrencies() =>
    [
        new CurrencyManager.CurrencyInfo
        {
            id = CurrencyManager.CoinsId,
            startingAmount = StartingCoins,
            showNotEnoughPopup = false,
        },
        new CurrencyManager.CurrencyInfo
        {
            id = CurrencyManager.HintsId,
            startingAmount = StartingHints,
            showNotEnoughPopup = true,
            popupTitleText = Tr.Mark("Out of hints"),
            popupMessageText = Tr.Mark("Get more hints to keep going."),
            popupHasStoreButton = true,
            popupHasRewardAdButton = true,
            rewardButtonText = Tr.Mark("Watch an ad"),
            rewardAmount = 1,
        },
    ];

    /// <summary>
    /// Sets the currencies and prices. The coin sprite, the coin counters (<c>coinTexts</c>) and the
    /// game-play coin counter are scene objects; <see cref="CoinCounterBuilder"/> registers the counters it builds.
    /// </summary>
    public static void ConfigureCurrencyManager(CurrencyManager currencyManager, GameObject? coinSprite = null)
    {
        ArgumentNullException.ThrowIfNull(currencyManager);
        currencyManager.currencyInfos = CreateCurrencies();
        currencyManager.hintsAwardedPerBuy = HintsPerPurchase;
        currencyManager.coinsToBuyHints = HintsPurchasePrice;
        if (coinSprite != null) currencyManager.coinPref = coinSprite;
    }
}
