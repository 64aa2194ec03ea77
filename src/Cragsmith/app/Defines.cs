namespace Assets.game;

/// <summary>
/// The app's constant names in nested tables: view template paths, configuration files, settings assets, audio
/// events and groups, ad placements, drop tables, notification ids, service names, tutorial keys and leaderboards.
/// Code names a constant by its table and entry (<c>Defines.UI.Currencies</c>) instead of repeating the literal.
/// Each table's values are fixed when the table is first used.
/// </summary>
public static class Defines
{
    /// <summary>The preference entry of the social sign-in state.</summary>
    public const string LOGIN_STATE_PREFS_KEY = "login_state";

    /// <summary>View template paths in the resources.</summary>
    public static class UI
    {
        public static readonly string Preloader = "prefabs/preloader";
        public static readonly string Loader = "prefabs/loader";
        public static readonly string Collection = "prefabs/collection";
        public static readonly string Sets = "prefabs/sets";
        public static readonly string MainMenu = "prefabs/mainmenu";
        public static readonly string Currencies = "prefabs/Currencies";
        public static readonly string FooterPanel = "prefabs/FooterPanel";
        public static readonly string MainScrollView = "prefabs/MainScrollView";
        public static readonly string Store = "prefabs/store";
        public static readonly string StoreGrab = "prefabs/storeGrab";
        public static readonly string QuestGrab = "prefabs/questGrab";
        public static readonly string Game = "prefabs/game";
        public static readonly string GameChooseControl = "prefabs/game_choosecontrol";
        public static readonly string GameResult = "prefabs/gameResult";
        public static readonly string LevelInfo = "prefabs/levelInfo";
        public static readonly string GamePause = "prefabs/gamePause";
        public static readonly string GameLose = "prefabs/gameLose";
        public static readonly string GameDoor = "prefabs/gameDoor";
        public static readonly string Roulette = "prefabs/roulette";
        public static readonly string Settings = "prefabs/settings";
        public static readonly string Authors = "prefabs/authors";
        public static readonly string AlertBox = "prefabs/AlertBox";
        public static readonly string AlertBoxAds = "prefabs/AlertBox_ads";
        public static readonly string AlertInputBox = "prefabs/alertBox_input";
        public static readonly string VkPromo = "prefabs/vkpromo";
        public static readonly string VkLeaderboard = "prefabs/vkleaderboard";
        public static readonly string QuestCompleted = "prefabs/questCompleted";
        public static readonly string QuestNext = "prefabs/questNext";
        public static readonly string RateUs = "prefabs/rateUs";
        public static readonly string WeekBonus = "prefabs/weekbonus";
        public static readonly string LevelsMap = "prefabs/levelsMap";
        public static readonly string PvpLock = "prefabs/pvpLock";
        public static readonly string Chest = "prefabs/chest";
        public static readonly string Ad = "prefabs/ad";
        public static readonly string NoEnergy = "prefabs/noEnergy";
        public static readonly string MaxEnergy = "prefabs/maxEnergy";
        public static readonly string PvpChooseMode = "prefabs/pvpChooseMode";
        public static readonly string PvpGame = "prefabs/pvpGame";
        public static readonly string PvpGameResult = "prefabs/pvpGameResult";
        public static readonly string CollectionCurrency = "prefabs/common/CurrencyView Template";
        public static readonly string CollectionItem = "prefabs/common/ItemView Template";
        public static readonly string CollectionReward = "prefabs/common/RewardView Template";
        public static readonly string SetsPanel = "prefabs/common/SetsPanelView Template";
        public static readonly string LevelsMap_Level = "prefabs/levelsMap/Level Prefab";
        public static readonly string LevelsMap_LockedChapter = "prefabs/levelsMap/Locked Chapter Prefab";
        public static readonly string LevelsMap_RevealedChapter = "prefabs/levelsMap/Revealed Chapter Prefab";
        public static readonly string LevelsMap_ComingSoonChapter = "prefabs/levelsMap/ComingSoon Chapter Prefab";
        public const string Store_Bonus = "prefabs/store/Bonus Item Template";
        public const string Store_DEVActionButton = "prefabs/store/DEV ActionButton Template";
    }

    /// <summary>Configuration file names, read from the resources folder "config/" without their extension.</summary>
    public static class Config
    {
        /// <summary>Every entry below, in declaration order.</summary>
        public static readonly List<string> All = new();

        public static readonly string Settings = Name("settings.json");
        public static readonly string items = Name("items.json");
        public static readonly string itemSets = Name("itemSets.json");
        public static readonly string Levels = Name("levels.json");
        public static readonly string Account = Name("Account.json");
        public static readonly string Roulette = Name("roulette.json");
        public static readonly string Ads = Name("ads.json");
        public static readonly string AdsTimeBonus = Name("adsTimeBonus.json");
        public static readonly string GameQuality = Name("gamequality.json");
        public static readonly string VkPromo = Name("vkpromo.json");
        public static readonly string Quests = Name("quests.json");
        public static readonly string WeekBonus = Name("weekbonus.json");
        public static readonly string Energy = Name("energy.json");
        public static readonly string Store = Name("Store.json");
        public static readonly string StandaloneInputSettings = Name("StandaloneInputSettings.json");

        /// <summary>Adds <paramref name="name"/> to <see cref="All"/> and returns it.</summary>
        public static string Name(string name)
        {
            All.Add(name);
            return name;
        }
    }

    /// <summary>Audio event names; each event's resource is "Audios/" + its name.</summary>
    public static class Audio
    {
        /// <summary>The resource paths of every event below, in declaration order.</summary>
        public static readonly List<string> PATHES = new();

        public static readonly string MENU_THEME = Reg("MenuTheme");
        public static readonly string ROULETTE_THEME = Reg("RouletteTheme");
        public static readonly string LEVEL_TUTORIAL = Reg("LevelTutorial");
        public static readonly string LEVEL_TOWN = Reg("LevelTown");
        public static readonly string LEVEL_PIRATE = Reg("LevelPirate");
        public static readonly string STORE_GRAB = Reg("StoreGrab");
        public static readonly string KNIFE_FLY_SLOW = Reg("KnifeFlySlow");
        public static readonly string KNIFE_FLY_NORMAL = Reg("KnifeFlyNormal");
        public static readonly string KNIFE_FLY_FAST = Reg("KnifeFlyFast");
        public static readonly string KNIFE_FLY_VERYFAST = Reg("KnifeFlyVeryFast");
        public static readonly string KNIFE_GROUND_SUCCESS = Reg("KnifeSuccessGround");
        public static readonly string KNIFE_GROUND_FAIL = Reg("KnifeFailGround");
        public static readonly string KNIFE_THROW = Reg("KnifeThrow");
        public static readonly string PERFECT_FLIP = Reg("PerfectFlip");
        public static readonly string CURRENCY = Reg("Currency");

        /// <summary>The four fly events from slow to very fast.</summary>
        public static readonly string[] KNIFE_FLY = [KNIFE_FLY_SLOW, KNIFE_FLY_NORMAL, KNIFE_FLY_FAST, KNIFE_FLY_VERYFAST];

        /// <summary>Appends "Audios/" + <paramref name="name"/> to <see cref="PATHES"/> and returns the name.</summary>
        public static string Reg(string name)
        {
            PATHES.Add("Audios/" + name);
            return name;
        }
    }

    /// <summary>The sound groups that can be muted.</summary>
    public static class AudioTags
    {
        public static readonly string MUSIC = "music";
        public static readonly string EFFECTS = "effect";
    }

    /// <summary>Advertisement placements.</summary>
    public static class AdPlacement
    {
        public static readonly string Banner = "banner";
        public static readonly string GameDouble = "gamedouble";
        public static readonly string GameRelive = "gamerelive";
        public static readonly string Chest = "chest";
        public static readonly string Roulette = "roulette";
        public static readonly string Collection = "collection";
        public static readonly string DailyBonus = "dailybonus";
        public static readonly string Interstitial = "video";
    }

    /// <summary>Names of the drop tables of the drop system.</summary>
    public static class Drops
    {
        public static readonly string Roulette = "Roulette";
        public static readonly string WoodenChest = "WoodenChest";
        public static readonly string GoldenChest = "GoldenChest";
    }

    public static class Leaderboards
    {
        public static readonly string Score = "Score";
    }

    /// <summary>Local notification ids; at most one notification is scheduled per id.</summary>
    public static class Notification
    {
        public static readonly int AdsTimeBonusId = 1;
        public static readonly int WeekBonusId = 2;
        public static readonly int EnergyFull = 3;
    }

    /// <summary>Locator names of services that share a type.</summary>
    public static class ServiceNames
    {
        /// <summary>The local (preferences) storage.</summary>
        public static readonly string LocalStorage = "localstorage";
    }

    /// <summary>Settings assets and resources.</summary>
    public static class System
    {
        public static readonly string App = "system/AppSettings";
        public static readonly string HockeyApp = "system/HockeyApp";
        public static readonly string WebConfig = "system/WebConfig";
        public static readonly string Localization = "system/Localization";
        public static readonly string GooglePlay = "system/GooglePlay";
        public static readonly string GameCenter = "system/GameCenter";
        public static readonly string QuestSystem = "system/QuestSystem";

        /// <summary>The build manifest's text resource, a JSON file written by the build into the resources' "system/" folder.</summary>
        public static readonly string CloudBuildManifest = "system/BuildManifest.json";
    }

    /// <summary>Tutorial item keys.</summary>
    public static class Tutorial
    {
        public static readonly string RouletteAds = "rouletteAds";
        public static readonly string SocialLogin = "socialLogin";
    }
}
