namespace Corvane.FirebaseSettings;

/// <summary>
/// The built-in remote-config defaults and key names: the framework's keys (QVCore) and the game's (App). The
/// remote-config service finds the nested classes and their fields by name; every value is text, read by the key's
/// own parse rule.
/// </summary>
public static class RemoteConfig
{
    /// <summary>Settings of the remote-config service itself.</summary>
    public static class Common
    {
        /// <summary>Whether reads answer with the client's value (true) or with the built-in default.</summary>
        public static readonly bool UseRemoteData = true;
    }

    /// <summary>The framework's keys.</summary>
    public static class QVCore
    {
        /// <summary>The framework's defaults, in the order the debug page lists them.</summary>
        public static readonly IReadOnlyDictionary<string, object> DefaultParameters = new OrderedDictionary<string, object>
        {
            [Keys.TestKeyBoolean] = "false",
            [Keys.TestKeyInteger] = "1",
            [Keys.TestKeyDouble] = "0.1",
            [Keys.TestKeyString] = "local value",
            [Keys.TestKeyIntegerList] = "[1,2,3,4,5]",
            [Keys.TestKeyStringList] = """["str1","str2","str3","str4","str5"]""",
            [Keys.AbTestId] = "0",
            [Keys.InterstitialIntervalSec] = "30",
            [Keys.BlockOfflinePlay] = "true",
            [Keys.AppMinVersionIos] = "0",
            [Keys.AppMinVersionAndroid] = "0",
        };

        /// <summary>The framework's key names.</summary>
        public static class Keys
        {
            public const string TestKeyBoolean = "test_key_boolean";
            public const string TestKeyInteger = "test_key_integer";
            public const string TestKeyDouble = "test_key_double";
            public const string TestKeyString = "test_key_string";
            public const string TestKeyIntegerList = "test_key_integer_list";
            public const string TestKeyStringList = "test_key_string_list";
            public const string AbTestId = "ab_test_id";
            public const string InterstitialIntervalSec = "interstitial_interval_sec";
            public const string BlockOfflinePlay = "block_offline_play";
            public const string AppMinVersionIos = "app_min_version_ios";
            public const string AppMinVersionAndroid = "app_min_version_android";
        }
    }

    /// <summary>The game's keys.</summary>
    public static class App
    {
        /// <summary>The game's defaults, in the order the debug page lists them after the framework's.</summary>
        public static readonly IReadOnlyDictionary<string, object> DefaultParameters = new OrderedDictionary<string, object>
        {
            [Keys.CategoryOrder] = "[2,3,9]",
            [Keys.StageOrder] = "{1:[1,6,2],2:[3,15,30],3:[4,21],4:[12,27],5:[8,14],6:[5,22,23],7:[9,7,11],8:[13,10,29],9:[18,19,20],10:[16,17,24],11:[25,26,28]}",
            [Keys.PieceFloatGap] = "100",
            [Keys.ReturnWhenCompleted] = "false",
            [Keys.Show1moreIntervalMin] = "30",
            [Keys.TutorialStageNum] = "3",
            [Keys.BgmId] = "0",
            [Keys.ReleaseCustomPieceOnce] = "false",
            [Keys.PuzzleType] = "0",
        };

        /// <summary>The game's key names.</summary>
        public static class Keys
        {
            public const string CategoryOrder = "category_order";
            public const string StageOrder = "stage_order";
            public const string PieceFloatGap = "piece_float_gap";
            public const string ReturnWhenCompleted = "return_when_completed";
            public const string Show1moreIntervalMin = "show_1more_interval_min";
            public const string TutorialStageNum = "tutorial_stage_num";
            public const string BgmId = "bgm_id";
            public const string ReleaseCustomPieceOnce = "release_custom_piece_once";
            public const string PuzzleType = "puzzle_type";
        }
    }
}
