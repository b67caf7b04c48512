/*
 * Checks SettingsLocation.File, which builds the full path of progress.json from an app name, an
 * operating system, an environment lookup and a home folder. The last three are arguments, so one
 * run covers the Linux, Windows and macOS answers on any machine. One theory pins the path for
 * each system, including its fallbacks, and the other pins the app names that are refused.
 */
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Storage;

public sealed class SettingsLocationTests
{
    // Each system's answer, from its environment and home folder, on whatever machine runs this.
    [Theory]
    [InlineData(DesktopOs.Linux, "XDG_CONFIG_HOME=/users/ana/conf", "/users/ana", "/users/ana/conf/shiftbot/progress.json")]
    [InlineData(DesktopOs.Linux, "XDG_CONFIG_HOME=/users/ana/conf/", "/users/ana", "/users/ana/conf/shiftbot/progress.json")]
    [InlineData(DesktopOs.Linux, "", "/users/ana", "/users/ana/.config/shiftbot/progress.json")]
    [InlineData(DesktopOs.Linux, "XDG_CONFIG_HOME=", "/users/ana", "/users/ana/.config/shiftbot/progress.json")]
    [InlineData(DesktopOs.Linux, "XDG_CONFIG_HOME=conf", "/users/ana", "/users/ana/.config/shiftbot/progress.json")]
    [InlineData(DesktopOs.Linux, "", "/", "/.config/shiftbot/progress.json")]
    [InlineData(DesktopOs.Windows, @"APPDATA=C:\Users\Ana\AppData\Roaming", @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\Shiftbot\progress.json")]
    [InlineData(DesktopOs.Windows, @"APPDATA=\\server\profiles\ana", @"C:\Users\Ana", @"\\server\profiles\ana\Shiftbot\progress.json")]
    [InlineData(DesktopOs.Windows, "", @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\Shiftbot\progress.json")]
    [InlineData(DesktopOs.Windows, @"APPDATA=Roaming", @"C:\Users\Ana", @"C:\Users\Ana\AppData\Roaming\Shiftbot\progress.json")]
    [InlineData(DesktopOs.MacOS, "XDG_CONFIG_HOME=/Users/ana/.config", "/Users/ana", "/Users/ana/Library/Application Support/Shiftbot/progress.json")]
    [InlineData(DesktopOs.MacOS, "APPDATA=/elsewhere", "/Users/ana/", "/Users/ana/Library/Application Support/Shiftbot/progress.json")]
    public void Each_system_keeps_the_progress_where_its_custom_says(DesktopOs os, string variable, string home, string expected)
    {
        // A name missing from the dictionary makes the lookup return null, as
        // Environment.GetEnvironmentVariable does for an unset variable.
        var env = new Dictionary<string, string>();
        // Splits at the first '='. "XDG_CONFIG_HOME=" stores an empty string, so set-but-empty is
        // tested apart from unset.
        if (variable.Length > 0) env[variable[..variable.IndexOf('=')]] = variable[(variable.IndexOf('=') + 1)..];
        Assert.Equal(expected, SettingsLocation.File("Shiftbot", os, name => env.GetValueOrDefault(name), home));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData(@"a\b")]
    [InlineData("c:")]
    public void A_name_that_is_not_one_folder_on_every_system_is_refused(string name)
    {
        // The rules of all systems apply whichever one is asked for: a\b is a legal folder name on
        // Linux, yet it must be refused there too.
        foreach (var os in Enum.GetValues<DesktopOs>())
            Assert.Equal("appName", Assert.Throws<ArgumentException>(() => SettingsLocation.File(name, os, _ => null, "/users/ana")).ParamName);
    }
}
