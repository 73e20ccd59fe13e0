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
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        string tools = Directory.CreateDirectory(Path.Combine(folder.Path, "bin")).FullName;
        string marker = Path.Combine(folder.Path, "espeak-ran");
        // A stand-in espeak-ng first on PATH: it only leaves a mark that it was started.
        string fake = Path.Combine(tools, EspeakProcess.DefaultExecutable);
        File.WriteAllText(fake, $"#!/bin/sh\ntouch '{marker}'\nexit 1\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string data = Path.Combine(folder.Path, "data");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["PATH"] = tools + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "SpotKick.dll"), "--headless", "--simulate", "1",
            "--workers", "1", "--match", "penalty", "--commentary", "on", "--data-dir", data })
            start.ArgumentList.Add(arg);
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await game.WaitForExitAsync(timeout.Token);

        Assert.True(game.ExitCode == 0, await errors);
        Assert.Contains("matches=1", await output);
        Assert.False(File.Exists(marker), "espeak-ng was started");
        Assert.False(Directory.Exists(SpeechCache.FolderIn(data)), "a speech cache was written");
    }

    [Fact]
    public void The_voice_is_made_only_once_commentary_is_switched_on()
    {
        using var f = new ReporterFixture(lines: true);
        Setting.Commentary = false;
        var synthesizer = new SpeechSynthesizer(cache: null, VoiceSettings.Commentator, espeak: null);
        ReporterScript quiet = ReporterScript.Create(new GameObject(f.Engine, "Root"), synthesizer);
        f.Tick();

        Assert.Null(quiet.voiceTask);

        Setting.Commentary = true;

        Assert.NotNull(quiet.voiceTask);
    }
}
