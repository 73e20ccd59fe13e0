using System.Diagnostics;
using SpotKick.Content.Speech;
using SpotKick.Platform;
using SpotKick.Platform.Audio;

namespace SpotKick.Staging.Commentary;

public sealed partial class ReporterScript
{
    const int VoiceWorkers = 2;

    readonly Dictionary<AudioClip, ReporterLine> linesByClip = new();
    readonly List<ReporterLine> lines = new();
    CancellationTokenSource? voiceCancel;

    /// <summary>What makes the voices once commentary is on; none leaves every line a caption over silence.</summary>
    SpeechSynthesizer? voiceMaker;

    /// <summary>Every line the lists were filled with by <see cref="LoadLines"/>, in the order their voices are made.</summary>
    public IReadOnlyList<ReporterLine> allLines => lines;

    /// <summary>The work making the lines' voices, once <see cref="BuildVoice"/> started it.</summary>
    public Task? voiceTask { get; private set; }

    /// <summary>The line a clip of the lists stands for, or null for a clip from elsewhere.</summary>
    public ReporterLine? LineOf(AudioClip clip) => linesByClip.GetValueOrDefault(clip);

    /// <summary>
    /// Fills every clip list with the game's lines, as silent stand-ins until their voices are made.
    /// Lists come in the order a match needs them, so the first kick's lines are made first.
    /// </summary>
    public void LoadLines()
    {
        lines.Clear();
        linesByClip.Clear();
        Fill(readyForShootKickerClips, nameof(readyForShootKickerClips), ReporterLines.readyForShootKicker);
        Fill(readyForShootKeeperClips, nameof(readyForShootKeeperClips), ReporterLines.readyForShootKeeper);
        Fill(shootClips, nameof(shootClips), ReporterLines.shoot);
        Fill(powerShootClips, nameof(powerShootClips), ReporterLines.powerShoot);
        Fill(goalClips, nameof(goalClips), ReporterLines.goal);
        Fill(goalKeeperClips, nameof(goalKeeperClips), ReporterLines.goalKeeper);
        Fill(keeperTouchClips, nameof(keeperTouchClips), ReporterLines.keeperTouch);
        Fill(keeperGetClips, nameof(keeperGetClips), ReporterLines.keeperGet);
        Fill(outClips, nameof(outClips), ReporterLines.@out);
        Fill(readyForShootKickerFarClips, nameof(readyForShootKickerFarClips), ReporterLines.readyForShootKickerFar);
        Fill(readyForShootKeeperFarClips, nameof(readyForShootKeeperFarClips), ReporterLines.readyForShootKeeperFar);
        Fill(lastShootClip, nameof(lastShootClip), ReporterLines.lastShoot);
        Fill(goodGameClips, nameof(goodGameClips), ReporterLines.goodGame);
        Fill(stickerClip, nameof(stickerClip), ReporterLines.sticker);
        Fill(viewerClips, nameof(viewerClips), ReporterLines.viewer);
        Fill(winClips, nameof(winClips), ReporterLines.win);
        Fill(equalClips, nameof(equalClips), ReporterLines.equal);
        Fill(loseClips, nameof(loseClips), ReporterLines.lose);
    }

    /// <summary>
    /// Makes the voices of the lines off the main thread. A line whose voice is not ready when it
    /// is due plays as a caption over silence of about its length.
    /// </summary>
    public Task BuildVoice(SpeechSynthesizer synthesizer)
    {
        if (voiceTask is { IsCompleted: false })
            return voiceTask;
        ReporterLine[] todo = lines.Where(static l => l.spoken is null).ToArray();
        voiceCancel?.Dispose();
        voiceCancel = new CancellationTokenSource();
        CancellationToken cancel = voiceCancel.Token;
        voiceTask = Task.Run(() => MakeVoices(todo, synthesizer, cancel), cancel);
        return voiceTask;
    }

    static async Task MakeVoices(ReporterLine[] todo, SpeechSynthesizer synthesizer, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        var made = new int[Enum.GetValues<SpeechOrigin>().Length];
        var options = new ParallelOptions { MaxDegreeOfParallelism = VoiceWorkers, CancellationToken = cancel };
        try
        {
            await Parallel.ForEachAsync(todo, options, async (line, token) =>
            {
                try
                {
                    SpokenLine spoken = await synthesizer.SpeakAsync(line.name, line.text, token);
                    line.spoken = spoken.clip;
                    Interlocked.Increment(ref made[(int)spoken.origin]);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    Log.Warning(LogSource, $"No voice for \"{line.text}\"; it shows as a caption only: {e.Message}");
                }
            });
        }
        catch (OperationCanceledException)
        {
            return;
        }
        Log.Info(LogSource, $"{todo.Length} commentary lines ready in {watch.ElapsedMilliseconds} ms: " +
            $"{made[(int)SpeechOrigin.Cache]} from the cache, {made[(int)SpeechOrigin.Espeak]} spoken by espeak-ng, " +
            $"{made[(int)SpeechOrigin.Fallback]} by the built-in voice");
    }

    void StopVoice()
    {
        voiceCancel?.Cancel();
        voiceCancel?.Dispose();
        voiceCancel = null;
    }

    void Fill(List<AudioClip> list, string listName, IReadOnlyList<string> texts)
    {
        list.Clear();
        for (int i = 0; i < texts.Count; i++)
        {
            var line = new ReporterLine($"{listName}{i}", texts[i]);
            lines.Add(line);
            linesByClip[line.standIn] = line;
            list.Add(line.standIn);
        }
    }
}
