/*
 * Checks how Singleton finds, makes and gives up its instance: a placed component is used, a
 * missing one is created, a destroyed one is not replaced, and a new engine starts over. Each test
 * creates its engine first, because Instance is static and takes no engine argument. Messages are
 * gathered through Capture.
 */
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

/// <summary>
/// Log.Written and the singletons' state are shared by the whole process; xUnit does not run tests
/// of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public class SingletonTests
{
    sealed class Sound : Singleton<Sound> { }

    sealed class Music : Singleton<Music> { }

    /// <summary>
    /// Keeps each message as level and text, without its area. The handler is removed in a finally
    /// block, so a failed assertion inside run does not leave it attached.
    /// </summary>
    static List<string> Capture(Action run)
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string area, string message) => lines.Add($"{level} {message}");
        Log.Written += OnLog;
        try
        {
            run();
        }
        finally
        {
            Log.Written -= OnLog;
        }
        return lines;
    }

    [Fact]
    public void AMissingInstanceIsMadeOnceAndKeptAcrossScenes()
    {
        var e = new Engine(1);
        e.Scenes.Register("Next", _ => { });

        Sound first = Sound.Instance!;
        e.Scenes.LoadSceneNow("Next");

        Assert.Equal("(singleton) Sound", first.gameObject.name);
        Assert.Same(first, Sound.Instance);
        Assert.Single(e.FindObjectsOfType<Sound>());
    }

    [Fact]
    public void TheOneInTheSceneIsUsed()
    {
        var e = new Engine(1);
        Music placed = new GameObject(e, "Radio").AddComponent<Music>();

        // The access happens inside Capture because reading Instance is what writes the message.
        List<string> log = Capture(() => Assert.Same(placed, Music.Instance));

        Assert.Contains("Info [Singleton] Using instance already created: Radio", log);
    }

    [Fact]
    public void TwoInTheSceneIsAnErrorAndTheFirstIsKept()
    {
        var e = new Engine(1);
        Music a = new GameObject(e, "A").AddComponent<Music>();
        new GameObject(e, "B").AddComponent<Music>();

        // A was added before B, so A is the one expected back.
        List<string> log = Capture(() => Assert.Same(a, Music.Instance));

        Assert.Contains("Error [Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.", log);
    }

    [Fact]
    public void AfterAnInstanceIsDestroyedThereIsNoneAgain()
    {
        var e = new Engine(1);
        Sound s = Sound.Instance!;
        // Destroys at once, without waiting for a frame, so the next read already meets the
        // destroyed instance.
        e.DestroyImmediate(s.gameObject);

        List<string> log = Capture(() => Assert.Null(Sound.Instance));

        Assert.Contains("Warning [Singleton] Instance 'Sound' already destroyed on application quit. Won't create again - returning null.", log);
        Assert.Empty(e.FindObjectsOfType<Sound>());
    }

    [Fact]
    public void ANewEngineStartsAfresh()
    {
        var old = new Engine(1);
        old.DestroyImmediate(Sound.Instance!.gameObject);
        // Confirms the refusing state under the old engine, so that the instance found below can
        // only come from the change of engine.
        Assert.Null(Sound.Instance);

        var e = new Engine(2);

        Sound fresh = Assert.IsType<Sound>(Sound.Instance);
        Assert.Same(e, fresh.gameObject.engine);
    }
}
