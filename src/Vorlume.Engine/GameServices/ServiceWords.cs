namespace Vorlume.Engine;

/// <summary>
/// The words of the game services' own screens (sign-in, the leaderboard, the greeting), by key
/// with their English. The game's language table supplies them through <see cref="World.Words"/>.
/// </summary>
public static class ServiceWords
{
    public const string SignInTitle = "serviceSignInTitle";
    public const string SignInExplain = "serviceSignInExplain";
    public const string SignInExplainRecovery = "serviceSignInExplainRecovery";
    public const string NamePlaceholder = "serviceNamePlaceholder";
    public const string Cancel = "serviceCancel";
    public const string Ok = "ok";
    public const string LeaderboardTitle = "serviceLeaderboardTitle";
    public const string Player = "servicePlayer";
    public const string BestStage = "serviceBestStage";
    public const string NoScores = "serviceNoScores";
    public const string AroundYou = "serviceAroundYou";

    /// <summary>"{0}" and "{1}" stand for the first and last rank on the page, "{2}" for how many there are.</summary>
    public const string PageOf = "servicePageOf";

    /// <summary>The same, while the board goes on past the rows in hand ("{2}" is then only how many are in hand).</summary>
    public const string PageOfMore = "servicePageOfMore";
    public const string Unreachable = "serviceUnreachable";

    /// <summary>The next rows of a board could not be read.</summary>
    public const string MoreUnreachable = "serviceMoreUnreachable";
    public const string Loading = "serviceLoading";
    public const string AllTime = "serviceAllTime";
    public const string ThisWeek = "serviceThisWeek";
    public const string Today = "serviceToday";
    public const string AccountTitle = "serviceAccountTitle";

    /// <summary>"{0}" stands for the code.</summary>
    public const string RecoveryCodeOnce = "serviceRecoveryCodeOnce";
    public const string DeleteAccount = "serviceDeleteAccount";
    public const string Rename = "serviceRename";
    public const string DeleteAccountSure = "serviceDeleteAccountSure";
    public const string NotSignedIn = "serviceNotSignedIn";

    /// <summary>"{0}" stands for the player's name.</summary>
    public const string SignedInAs = "serviceSignedInAs";

    // What a name may be, said when the typed one is refused for its length ("{0}": the most characters),
    // its characters, its mix of scripts, its accents ("{0}": the most on one letter) or for want of a letter or digit.
    public const string NameTooLong = "serviceNameTooLong";
    public const string NameCharacters = "serviceNameCharacters";
    public const string NameInvisible = "serviceNameInvisible";
    public const string NameOneScript = "serviceNameOneScript";
    public const string NameMarks = "serviceNameMarks";
    public const string NameLetterOrDigit = "serviceNameLetterOrDigit";

    public static IReadOnlyDictionary<string, string> English { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [SignInTitle] = "SIGN IN",
        [SignInExplain] = "Choose the name shown on the leaderboard.",
        [SignInExplainRecovery] = "Choose the name shown on the leaderboard, or type the recovery code of your player from another machine.",
        [NamePlaceholder] = "Your name",
        [Cancel] = "Cancel",
        [Ok] = "OK",
        [LeaderboardTitle] = "LEADERBOARD",
        [Player] = "Player",
        [BestStage] = "Best stage",
        [NoScores] = "No scores yet.",
        [AroundYou] = "Around you",
        [PageOf] = "{0}-{1} of {2}",
        [PageOfMore] = "{0}-{1} of {2}+",
        [Unreachable] = "The leaderboard service cannot be reached; this is the last list it sent.",
        [MoreUnreachable] = "The next ranks cannot be read now; scroll down again to try once more.",
        [Loading] = "Loading the leaderboard...",
        [AllTime] = "All time",
        [ThisWeek] = "This week",
        [Today] = "Today",
        [AccountTitle] = "ONLINE ACCOUNT",
        [RecoveryCodeOnce] = "Recovery code, shown this once: {0}. Write it down: it signs you in on another machine.",
        [DeleteAccount] = "Delete my record",
        [Rename] = "New name",
        [DeleteAccountSure] = "Tap again to delete your name and scores from the leaderboard.",
        [NotSignedIn] = "Not signed in to the leaderboard.",
        [SignedInAs] = "Signed in as {0}",
        [NameTooLong] = "At most {0} characters.",
        [NameCharacters] = "Only letters, digits, single spaces and - _ . '",
        [NameInvisible] = "No blank-looking or invisible characters.",
        [NameOneScript] = "Letters of one script only; digits and - _ . ' go with any.",
        [NameMarks] = "At most {0} accents on a letter, and none on its own.",
        [NameLetterOrDigit] = "A name needs a letter or a digit.",
    };

    /// <summary>The words for a key in the game's language, else English.</summary>
    public static string Of(World world, string key) => world.Words(key) ?? English[key];

    /// <summary>The same, with each value in the place of its number ("{0}", "{1}", …).</summary>
    public static string Of(World world, string key, params ReadOnlySpan<string> values) => TextTemplate.Fill(Of(world, key), values);
}
