/*
 * Checks that settings, stored preferences, the default logger and the creation of an injected
 * type cope with good and bad input. Settings holds static state, so its changeable fields are
 * captured as each test object is built and put back in Dispose. Results are read from those
 * fields, from files and from the collected log entries.
 */
using System;
using System.IO;
using System.Linq;
using Engine;
using Framework.FileSys;
using Framework.Log;
using Gameplay;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class SettingsTests : EngineTest
{
    /// <summary>
    /// Runs as a field initializer, before a test body can change anything. Literals are skipped
    /// because a constant cannot be assigned. Each closure keeps the value read, so an object
    /// changed in place would not be undone.
    /// </summary>
    private readonly Action[] _restore = [.. typeof(Settings).GetFields().Where(setting => !setting.IsLiteral).Select(setting =>
    {
        var value = setting.GetValue(null);
        return new Action(() => setting.SetValue(null, value));
    })];

    public override void Dispose()
    {
        Array.ForEach(_restore, restore => restore());
        base.Dispose();
    }

    /// <summary>
    /// The seeds are true, false and 40. An empty object replaces them with defaults (20 for the
    /// count), while the bad enable_update ends the run before the 7 is applied, leaving 40. A text
    /// that is no object changes none of the three.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, false, true, 20)]
    [InlineData("""{"use_gm_version": false, "android_lru_count": 7}""", 0, false, false, 7)]
    [InlineData("""{"enable_update": "no", "android_lru_count": 7}""", 1, false, true, 40)]
    [InlineData("[]", 1, true, false, 40)]
    [InlineData("", 1, true, false, 40)]
    public void TheEnvironmentAppliesUpToItsFirstError(string json, int errors, bool console, bool queryVersion, int lruCount)
    {
        (Settings.kDebugEnableConsole, Settings.kResourceUseGmVersion, Settings.kAndroidLRUCount) = (true, false, 40);
        PackBuiltIn(("Config/app_environment.json", json));
        Settings.Init();

        Assert.Equal(errors, TakeErrors().Length);
        Assert.Equal(
            (console, queryVersion, lruCount),
            (Settings.kDebugEnableConsole, Settings.kResourceUseGmVersion, Settings.kAndroidLRUCount));
    }

    [Fact]
    public void PreferencesAreKeptPerCharacterAndSavedOnRequest()
    {
        var prefs = new GP_Prefs();
        prefs.SetCustomInt("K", -1, "12", auto_save: false);
        Assert.False(File.Exists(Preferences.FilePath));

        prefs.SetCustomInt("K", 2, "", auto_save: true);
        // Only the second call saves, yet the file also holds the earlier K_12, so a save writes
        // pending values too.
        Assert.Contains("\"K_12\"", File.ReadAllText(Preferences.FilePath));
        // -1 reads as false despite the default of true; 2 reads as true, and a null id finds what
        // was stored under an empty one.
        Assert.Equal((false, true), (prefs.GetCustomBool("K", true, "12"), prefs.GetCustomBool("K", false, null)));
        Assert.Equal((7, 1000), (prefs.GetCustomInt("K", 7, "13"), prefs.GetCustomInt("BATTLE_SPEED_LEVEL")));
    }

    [Fact]
    public void TheDefaultLoggerChoosesLevelsAndSurvivesABadAssertFormat()
    {
        Settings.kBattleLogger = true;
        CLogger.LogError("text");
        CLogger.LogError(404);
        CLogger.Assert(true, "fine");
        CLogger.Assert(false, "{0} as written");
        CLogger.Assert(false, "{0} formatted", 1);
        CLogger.Assert(false, "{1}", 1);
        CLogger.Log(e_LogLevel.Exception, null, "no exception");
        CLogger.LogFormat(e_LogLevel.Exception, null, "{9}");
        CLogger.Log("{0}-{1}", "a", "b");

        Settings.kBattleLogger = false;
        CLogger.Assert(false);
        CLogger.LogFormat(e_LogLevel.Error, null, "{9}");

        // Text passed to LogError arrives as a warning, the number 404 as an error.
        Assert.Equal(["404", "Assert failed! {0} as written", "Assert failed! 1 formatted", "Assert failed!"], TakeErrors());
        Assert.Equal([(LogKind.Warning, "text"), (LogKind.Message, "a-b")], Logged.Select(entry => (entry.Kind, entry.Text)));
    }

    /// <summary>
    /// Surrounding white space is ignored. A type that exists but is no ILogger, and a malformed
    /// name, each cost one warning.
    /// </summary>
    [Theory]
    [InlineData(" Framework.Log.EmptyLogger\r\n", true)]
    [InlineData("System.Text.StringBuilder", false)]
    [InlineData("No.Such[Type", false)]
    public void AnInjectedTypeIsUsedOnlyIfItCanServe(string text, bool isUsed)
    {
        Assert.Equal(isUsed, InjectedType.Create<ILogger>(Temp.Write("DI/Logger.txt", text)) is EmptyLogger);
        Assert.Equal(isUsed ? 0 : 1, Logged.Count(entry => entry.Kind == LogKind.Warning));
    }
}
