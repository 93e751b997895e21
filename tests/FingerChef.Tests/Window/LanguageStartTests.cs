// The program in the system's language: the log says which one it chose, and the usage text is in it.
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class LanguageStartTests
{
    /// <summary>
    /// The region and encoding are dropped, so pt_BR.UTF-8 must log pt; sv_SE covers the fall back
    /// to English.
    /// </summary>
    [NeedsDisplayTheory]
    [InlineData("de_DE.UTF-8", "language: de")]
    [InlineData("pt_BR.UTF-8", "language: pt")]
    [InlineData("sv_SE.UTF-8", "language: en")]
    public async Task The_log_names_the_language_chosen_at_start_up(string lang, string line)
    {
        var work = Directory.CreateTempSubdirectory("fc-language-").FullName;
        try
        {
            // The log is read back from this folder after the run, so it must be the one passed as
            // --config-dir.
            var config = Path.Combine(work, "config");
            var (code, output) = await SceneShots.RunGameWithEnvironment(work, new() { ["LANG"] = lang },
                "--screenshot", Path.Combine(work, "shot.png"), "--frames", "5", "--config-dir", config, "--mute");
            Assert.True(code == 0, output);
            var log = await File.ReadAllTextAsync(Path.Combine(config, "fingerchef.log"));
            // Splitting at \n can leave a \r, which TrimEnd removes before the ending is compared.
            // The space put before the expected text lets a prefix stand ahead of it on the line,
            // but not run into it.
            Assert.Contains(log.Split('\n'), l => l.TrimEnd().EndsWith(" " + line, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// A plain Theory: --help has to answer and exit with 0 where there is no display.
    /// </summary>
    [Theory]
    [InlineData("pl_PL.UTF-8", "Użycie: FingerChef [opcje]", "pokaż wersję")]
    [InlineData("fr_FR.UTF-8", "Utilisation : FingerChef [options]", "afficher la version")]
    [InlineData("C.UTF-8", "Usage: FingerChef [options]", "show the version")]
    public async Task The_usage_text_is_in_the_system_language(string lang, string first, string last)
    {
        var work = Directory.CreateTempSubdirectory("fc-help-").FullName;
        try
        {
            var (code, output) = await SceneShots.RunGameWithEnvironment(work, new() { ["LANG"] = lang }, "--help");
            Assert.Equal(0, code);
            Assert.StartsWith(first, output);
            // Option names stay the same in every language; only the words around them are
            // translated.
            Assert.Contains("--demo-speed N", output);
            Assert.Contains(last, output);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
