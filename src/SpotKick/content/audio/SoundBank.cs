using SpotKick.Platform;
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized by our own code. A clip is made the first time it is
/// asked for (or all at once, in parallel, by <see cref="BuildAll"/>) and kept: clips are pure
/// data, the same every run, so one bank serves every engine. Without a window
/// (<see cref="Application.isHeadless"/>) nobody hears them: the bank hands out one short silent
/// clip instead and makes none.
/// </summary>
public static class SoundBank
{
    public const string Kick = "kick";
    public const string Post = "post";
    public const string Block = "block";
    public const string Dive = "jump1";
    public const string WhistleShort = "whistleShort";
    public const string WhistleLong = "whistleLong";
    public const string CrowdAmbience = "crowdAmbience";
    public const string CrowdCheer = "crowdCheer";
    public const string CrowdGroan = "crowdGroan";
    public const string Heartbeat = "heartbeat";
    public const string Typing = "typing";
    public const string Coin = "coin";
    public const string GoldBall = "goldBall";
    public const string ButtonClick = "buttonClick";
    public const string PanelIn = "panelIn";
    public const string PanelOut = "panelOut";
    public const string MenuMusicLoop = "menuMusic";

    static readonly SoundDesign[] designs =
    [
        new(Kick, false, 1f, MatchSounds.Kick),
        new(Post, false, 0.9f, MatchSounds.Post),
        new(Block, false, 1f, MatchSounds.Block),
        new(Dive, false, 0.8f, MatchSounds.Dive),
        new(WhistleShort, false, 0.7f, n => WhistleSound.Make(n, 0.28, 0.6, 401)),
        new(WhistleLong, false, 0.7f, n => WhistleSound.Make(n, 1.1, 1.5, 402)),
        new(CrowdAmbience, true, 0.45f, CrowdSounds.Ambience),
        new(CrowdCheer, false, 0.9f, CrowdSounds.Cheer),
        new(CrowdGroan, false, 0.8f, CrowdSounds.Groan),
        new(Heartbeat, true, 0.9f, MatchSounds.Heartbeat),
        new(Typing, false, 0.35f, InterfaceSounds.Typing),
        new(Coin, false, 0.6f, InterfaceSounds.Coin),
        new(GoldBall, false, 0.7f, InterfaceSounds.GoldBall),
        new(ButtonClick, false, 0.5f, InterfaceSounds.ButtonClick),
        new(PanelIn, false, 0.4f, n => InterfaceSounds.PanelWhoosh(n, entering: true)),
        new(PanelOut, false, 0.4f, n => InterfaceSounds.PanelWhoosh(n, entering: false)),
        new(MenuMusicLoop, true, 0.6f, MenuMusic.Render),
    ];

    static readonly Dictionary<string, SoundDesign> byName = designs.ToDictionary(d => d.name);

    static readonly Dictionary<string, Lazy<AudioClip>> clips =
        designs.ToDictionary(d => d.name, d => new Lazy<AudioClip>(() => Build(d), LazyThreadSafetyMode.ExecutionAndPublication));

    static readonly Lazy<AudioClip> silence = new(static () => new AudioClip("silence", new float[Signal.Frames(0.1)]));

    /// <summary>Every design, in a stable order.</summary>
    public static IReadOnlyList<SoundDesign> Designs => designs;

    public static IEnumerable<string> Names => designs.Select(d => d.name);

    /// <summary>The clip called <paramref name="name"/>, made now if it is the first ask; null (and a warning) for a name the bank lacks.</summary>
    public static AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out Lazy<AudioClip>? clip))
            return Application.isHeadless ? silence.Value : clip.Value;
        Log.Warning("Audio", $"No sound called {name}");
        return null;
    }

    /// <summary>Whether the clip is made to loop seamlessly.</summary>
    public static bool IsLoop(string name) => byName.TryGetValue(name, out SoundDesign? d) && d.loop;

    /// <summary>The source volume the clip is balanced for against the rest of the bank; 1 for an unknown name.</summary>
    public static float MixVolume(string name) => byName.TryGetValue(name, out SoundDesign? d) ? d.mixVolume : 1f;

    /// <summary>The menus' sounds: clicks, panels, coins and the reward box.</summary>
    public static readonly IReadOnlyList<string> InterfaceNames = [Typing, Coin, GoldBall, ButtonClick, PanelIn, PanelOut];

    /// <summary>Makes the named clips not yet made, one after another (names the bank lacks are skipped).</summary>
    public static void Build(IEnumerable<string> names)
    {
        foreach (string name in names)
        {
            if (clips.TryGetValue(name, out Lazy<AudioClip>? clip))
                _ = clip.Value;
        }
    }

    /// <summary>Makes every clip not yet made, in parallel.</summary>
    public static void BuildAll() => Parallel.ForEach(clips.Values, c => _ = c.Value);

    /// <summary>Writes every clip to <paramref name="folder"/> as NAME.wav, for listening; returns how many were written.</summary>
    public static int ExportWav(string folder)
    {
        BuildAll();
        int written = 0;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Audio", $"Cannot create {folder}: {e.Message}");
            return 0;
        }
        foreach (SoundDesign d in designs)
        {
            string path = Path.Combine(folder, d.name + ".wav");
            try
            {
                WavFile.Write(path, clips[d.name].Value);
                written++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Audio", $"Cannot write {path}: {e.Message}");
            }
        }
        Log.Info("Audio", $"Wrote {written} sounds to {folder}");
        return written;
    }

    static AudioClip Build(SoundDesign d)
    {
        try
        {
            return d.build(d.name);
        }
        catch (Exception e)
        {
            Log.Error("Audio", $"Making sound {d.name} failed, it will be silent: {e}");
            return new AudioClip(d.name, new float[Signal.Frames(0.1)]);
        }
    }
}
