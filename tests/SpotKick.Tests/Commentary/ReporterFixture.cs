/*
 * Sets up the shared ground for the commentary tests: a test engine, an in-memory preference store
 * and one reporter on its own object. The constructor puts the store in place before it creates
 * the reporter, then swaps the contents of the reporter's clip lists for named silent clips unless
 * the test asks for the real lines. A clip's name carries the field name of its list, so a test
 * can tell from a queued clip which list it was drawn from. PlayerPrefs is shared by the whole
 * process, so disposing the fixture puts another store in place.
 */
using SpotKick.Platform.Audio;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Staging.Commentary;

namespace SpotKick.Tests.Commentary;

/// <summary>
/// A headless engine with a commentator whose lists hold three short, named clips each
/// ("goalClips#0" ...), a fresh preference store, and a record of what was logged.
/// </summary>
internal sealed class ReporterFixture : TestScene
{
    public ReporterFixture(int seed = 7, bool lines = false, float clipSeconds = 0.1f)
        : base(seed)
    {
        // Property initializers run before the constructor body, so Prefs already exists here. The
        // reporter is created after this call, so preferences read during its creation come from
        // the fresh store.
        PlayerPrefs.Use(Prefs);
        Root = new GameObject(Engine, "CanvasQel");
        Reporter = ReporterScript.Create(Root);
        if (!lines)
        {
            // The lists are emptied and refilled in place, so the reporter goes on using the same
            // list objects.
            foreach ((string name, List<AudioClip> list) in Lists(Reporter))
            {
                list.Clear();
                for (int i = 0; i < 3; i++)
                    list.Add(Clip($"{name}#{i}", clipSeconds));
            }
        }
    }

    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();

    public GameObject Root { get; }

    public ReporterScript Reporter { get; }


    /// <summary>
    /// The samples are all zero. Their count is rounded because a product such as 0.1f times the
    /// rate may land just below a whole number, and a bare cast would then lose a sample.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, new float[(int)MathF.Round(seconds * AudioClip.DefaultSampleRate)]);

    /// <summary>The clip lists by field name.</summary>
    public static IEnumerable<(string name, List<AudioClip> list)> Lists(ReporterScript r)
    {
        yield return (nameof(r.readyForShootKickerClips), r.readyForShootKickerClips);
        yield return (nameof(r.readyForShootKickerFarClips), r.readyForShootKickerFarClips);
        yield return (nameof(r.readyForShootKeeperClips), r.readyForShootKeeperClips);
        yield return (nameof(r.readyForShootKeeperFarClips), r.readyForShootKeeperFarClips);
        yield return (nameof(r.shootClips), r.shootClips);
        yield return (nameof(r.powerShootClips), r.powerShootClips);
        yield return (nameof(r.goalClips), r.goalClips);
        yield return (nameof(r.goalKeeperClips), r.goalKeeperClips);
        yield return (nameof(r.keeperTouchClips), r.keeperTouchClips);
        yield return (nameof(r.keeperGetClips), r.keeperGetClips);
        yield return (nameof(r.outClips), r.outClips);
        yield return (nameof(r.winClips), r.winClips);
        yield return (nameof(r.loseClips), r.loseClips);
        yield return (nameof(r.equalClips), r.equalClips);
        yield return (nameof(r.lastShootClip), r.lastShootClip);
        yield return (nameof(r.stickerClip), r.stickerClip);
        yield return (nameof(r.viewerClips), r.viewerClips);
        yield return (nameof(r.goodGameClips), r.goodGameClips);
    }

    /// <summary>
    /// Single throws if no list has this name, so a misspelt name fails at once.
    /// </summary>
    public List<AudioClip> List(string name) => Lists(Reporter).Single(l => l.name == name).list;

    /// <summary>The list a clip of this fixture came from, by its name.</summary>
    public static string ListOf(AudioClip clip) => clip.name.Split('#')[0];

    public override void Dispose()
    {
        // The replacement goes in before Prefs is disposed, so PlayerPrefs is not left pointing at
        // a disposed store.
        PlayerPrefs.Use(PreferenceStore.InMemory());
        Prefs.Dispose();
        base.Dispose();
    }
}
