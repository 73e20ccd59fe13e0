/*
 * Pins down how the speech program is started and what reaches it. Voice settings become separate
 * entries of an argument list, the text travels over standard input after being cleaned to one
 * line of limited length, and a program that cannot be found comes back as a result instead of an
 * exception.
 */
using SpotKick.Content.Speech;

namespace SpotKick.Tests.Commentary;

public class EspeakProcessTests
{
    [Fact]
    public void The_program_gets_a_fixed_argument_list_and_no_shell()
    {
        var voice = new VoiceSettings("en-gb+m3", 172, 58, 1);

        var info = EspeakProcess.StartInfo("/usr/bin/espeak-ng", voice);

        Assert.False(info.UseShellExecute);
        Assert.Equal("/usr/bin/espeak-ng", info.FileName);
        // Process.Start refuses a start info that sets both Arguments and ArgumentList, so this
        // must stay empty.
        Assert.Equal("", info.Arguments);
        Assert.Equal(["-v", "en-gb+m3", "-s", "172", "-p", "58", "-g", "1", "-b", "1", "-z", "--stdin", "--stdout"], info.ArgumentList);
        Assert.True(info.RedirectStandardInput);
        Assert.True(info.RedirectStandardOutput);
    }

    [Theory]
    [InlineData("-w /tmp/owned.wav")]
    [InlineData("en-gb; rm -rf ~")]
    [InlineData("en gb")]
    [InlineData("$(reboot)")]
    [InlineData("")]
    public void A_voice_name_that_could_be_more_than_one_argument_is_refused(string name)
    {
        // The constructor does the check, so a VoiceSettings with such a name never comes into
        // being.
        Assert.Throws<ArgumentException>(() => new VoiceSettings(name, 170, 50));
    }

    [Theory]
    [InlineData("Goal!\nGoal!", "Goal! Goal!")]
    [InlineData("  -w /tmp/x.wav  ", "-w /tmp/x.wav")]
    [InlineData("tab\there", "tab here")]
    public void The_text_goes_to_standard_input_as_one_clean_line(string text, string written)
    {
        // Line breaks and tabs become spaces and the ends are trimmed. A leading "-w" is kept,
        // because on standard input it is text to speak and not an option.
        Assert.Equal(written, EspeakProcess.CleanText(text));
    }

    [Fact]
    public void A_very_long_text_is_cut()
    {
        Assert.Equal(EspeakProcess.MaxTextLength, EspeakProcess.CleanText(new string('a', 5000)).Length);
    }

    [Fact]
    public async Task A_missing_program_is_reported_not_thrown()
    {
        var espeak = new EspeakProcess("/nonexistent/espeak-ng");

        EspeakResult result = await espeak.RunAsync("What a save!", VoiceSettings.Commentator);

        Assert.Null(espeak.Locate());
        Assert.False(result.ok);
        Assert.True(result.missing);
    }
}
