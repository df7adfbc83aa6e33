namespace Tabbix.Languages;

/// <summary>
/// The stable name of every text the player reads. Saved nowhere, so names may be renamed, but
/// each stands for one meaning: a new wording keeps the key, a new meaning gets a new key.
/// </summary>
public enum TextKey
{
    // Menu
    Tagline,
    Play,
    YourName,
    PlayAgain,
    // Match
    Ready,
    Go,
    DashButton,
    DashButtonKeyboard,
    DashButtonGamepad,
    Paused,
    Resume,
    PressBackToQuit,
    // Guide
    Goal,
    SteerPointer,
    SteerKeyboard,
    SteerGamepad,
    DashTipPointer,
    DashTipKeyboard,
    DashTipGamepad,
    GotIt,
    // Settings
    Settings,
    Music,
    Sound,
    Reminders,
    RateUs,
    /// <summary>The language's own name, as the settings row shows it.</summary>
    LanguageName,
    // End screen
    Winner,
    KnockedOut,
    Rank,
    Kills,
    Reward,
    // Replays
    WatchReplay,
    /// <summary>The badge over a replay being watched.</summary>
    Replay,
    Pause,
    Back,
    /// <summary>Keeps a won match's replay for good.</summary>
    Keep,
    Kept,
    WatchAgain,
    // Shop
    Shop,
    Unlock,
    OneMoreCoinNeeded,
    /// <summary>{0}: how many coins are missing (2 or more).</summary>
    MoreCoinsNeeded,
    Owned,
    Worn,
    NotEnoughCoins,
    PurchaseNotSaved,
    RewardNotSaved,
    MoreCoins,
    MoreCoinsOffer,
    WatchVideo,
    // Promotion panel
    NewGame,
    GetIt,
    // Rate prompt
    RateTitle,
    RateMessage,
    RateNow,
    NoThanks,
    Later,
    // The adverts' own words
    AdTag,
    TestAdTag,
    AdvertTag,
    TestAdvertTag,
    RewardEarned,
    ThanksForWatching,
    /// <summary>{0}: seconds left.</summary>
    RewardIn,
    /// <summary>{0}: seconds left.</summary>
    VideoEndsIn,
    // The house adverts: the game's own, so in the player's language too
    HatsAdvertHeadline,
    HatsAdvertBody,
    ScarvesAdvertHeadline,
    ScarvesAdvertBody,
    IslandsAdvertHeadline,
    IslandsAdvertBody,
    DashTipAdvertHeadline,
    DashTipAdvertBody,
    MiddleTipAdvertHeadline,
    MiddleTipAdvertBody,
}
