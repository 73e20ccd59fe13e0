/*
 * Checks when commentary may start speech work, and that it does not keep the game from exiting.
 * Two tests run the built game as a separate process through RunGame and judge it by its exit
 * code, its output and what it leaves on disk. The last one stays in the test process and watches
 * voiceTask while the commentary setting changes.
 */
using System.Diagnostics;
using SpotKick.Content.Speech;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.Staging.Commentary;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Commentary;

public class SilentRunTests
{
    [Fact]
    public async Task A_headless_simulation_with_commentary_on_starts_no_espeak_and_writes_no_speech_cache()
    {
        // The trap below is a shell script with Unix file permissions, so on Windows the test
        // passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        string tools = Directory.CreateDirectory(Path.Combine(folder.Path, "bin")).FullName;
        string marker = Path.Combine(folder.Path, "espeak-ran");
        // A stand-in espeak-ng first on PATH: it only leaves a mark that it was started.
        string fake = Path.Combine(tools, EspeakProcess.DefaultExecutable);
        // The script proves a start by creating the marker file. It then exits with 1, so it could
        // not pass for a working speech program.
        File.WriteAllText(fake, $"#!/bin/sh\ntouch '{marker}'\nexit 1\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string data = Path.Combine(folder.Path, "data");

        (int code, string output, string errors) = await RunGame(tools, "--headless", "--simulate", "1", "--workers", "1",
            "--match", "penalty", "--commentary", "on", "--data-dir", data);

        Assert.True(code == 0, errors);
        // This shows that the match was really simulated; a run that ended early would also leave
        // no marker and no cache.
        Assert.Contains("matches=1", output);
        Assert.False(File.Exists(marker), "espeak-ng was started");
        Assert.False(Directory.Exists(SpeechCache.FolderIn(data)), "a speech cache was written");
    }

    [Fact]
    public async Task A_run_that_ends_before_the_services_may_start_still_exits()
    {
        using var folder = new TempFolder();

        (int code, _, string errors) = await RunGame(null, "--headless", "--frames", "1", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(code == 0, errors);
    }

    // Runs the built game with the arguments; fails the test if it does not end within two minutes.
    static async Task<(int code, string output, string errors)> RunGame(string? pathFirst, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for the processes it starts, so the game
        // runs on the same host as the tests. Elsewhere dotnet is looked up on PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Programs are looked up in PATH order, so a folder put in front wins over an installed
        // program of the same name. With null the game inherits PATH unchanged.
        if (pathFirst is not null)
            start.Environment["PATH"] = pathFirst + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpotKick.dll"));
        // ArgumentList does the quoting, so a data folder with spaces in its path still arrives as
        // one argument.
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both streams are read from the start, before the wait. If one were left unread, its pipe
        // could fill up and block the game, which would then never exit.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree is killed so that child processes do not outlive the failed test.
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit: {string.Join(' ', args)}");
        }
        return (game.ExitCode, await output, await errors);
    }

    [Fact]
    public void The_voice_is_made_only_once_commentary_is_switched_on()
    {
        using var f = new ReporterFixture(lines: true);
        Setting.Commentary = false;
        var synthesizer = new SpeechSynthesizer(cache: null, VoiceSettings.Commentator, espeak: null);
        // A second reporter is needed here because the fixture creates its own without passing a
        // synthesizer.
        ReporterScript quiet = ReporterScript.Create(new GameObject(f.Engine, "Root"), synthesizer);
        f.Tick();

        Assert.Null(quiet.voiceTask);

        // No tick follows, so the change of the setting itself has to start the voice task.
        Setting.Commentary = true;

        Assert.NotNull(quiet.voiceTask);
    }
}
