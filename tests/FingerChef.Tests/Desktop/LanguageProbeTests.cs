// Which language the system asks for, read as gettext reads the locale variables.
using FingerChef.Desktop.Platform;
using FingerChef.Game.Shell.Parents;

namespace FingerChef.Tests.Desktop;

public sealed class LanguageProbeTests
{
    [Theory]
    [InlineData("", "", "", "", "en")]
    [InlineData("", "", "", "de_DE.UTF-8", "de")]
    [InlineData("", "", "", "pt_BR.UTF-8", "pt")]
    [InlineData("", "", "", "fr_CA", "fr")]
    [InlineData("", "", "", "sv_SE.UTF-8", "en")]
    [InlineData("", "", "", "C.UTF-8", "en")]
    [InlineData("", "", "pl_PL.UTF-8", "de_DE.UTF-8", "pl")]
    [InlineData("", "it_IT.UTF-8", "pl_PL.UTF-8", "de_DE.UTF-8", "it")]
    // LANGUAGE is a list of wishes: the first the game speaks wins.
    [InlineData("sv:es:de", "", "", "de_DE.UTF-8", "es")]
    // ... but a C locale means no translation at all, as gettext has it.
    [InlineData("de", "", "", "C", "en")]
    [InlineData("", "", "", "de_AT.UTF-8@euro", "de")]
    public void The_locale_variables_choose_the_language(string language, string lcAll, string lcMessages, string lang, string expected)
    {
        var env = new Dictionary<string, string> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, LanguageProbe.FromEnvironment(n => env.GetValueOrDefault(n), Languages.Codes));
    }
}
