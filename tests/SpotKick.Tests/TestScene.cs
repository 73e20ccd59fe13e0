using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests;

/// <summary>
/// The base of the headless scene fixtures: an engine and a profile of its own, the engine
/// stepped by hand at 60 frames a second, a record of what was logged while the fixture lived, clicks through the real pointer
/// input, and waits that fail with what they waited for. A fixture builds its scene in its
/// constructor and puts back what it changed in <see cref="Dispose"/>.
/// </summary>
internal abstract class TestScene : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly bool recording;

    // Tests run side by side and the log is the process's: a fixture records only the lines of its
    // own test's flow of work (and of the tasks it started).
    static readonly AsyncLocal<object?> testFlow = new();
    readonly object flow;

    /// <summary>A scene in an engine seeded with <paramref name="seed"/>; with <paramref name="recordLog"/> false nothing is logged into <see cref="Logged"/> and the fixture needs no disposing.</summary>
    protected TestScene(int seed, bool recordLog = true)
    {
        recording = recordLog;
        flow = testFlow.Value ??= new object();
        ProfileReset.Reset();
        if (recording)
            Log.Written += Record;
        Engine = new Engine(seed);
    }

    public Engine Engine { get; }

    /// <summary>Every line this test logged since the fixture was made (its workers may log too).</summary>
    public List<(LogLevel level, string source, string message)> Logged { get; } = new();

    /// <summary>The messages logged by <paramref name="source"/>.</summary>
    public IEnumerable<string> Messages(string source)
    {
        lock (Logged)
            return Logged.Where(l => l.source == source).Select(l => l.message).ToList();
    }

    /// <summary>Whether a message starting with <paramref name="start"/> was logged.</summary>
    public bool HasLog(string start)
    {
        lock (Logged)
            return Logged.Any(l => l.message.StartsWith(start, StringComparison.Ordinal));
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }

    /// <summary>Runs the frames nearest to <paramref name="seconds"/> of game time.</summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of them; false when it never did.</summary>
    public bool TickUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Engine.Tick(Frame);
        }
        return done();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>, saying what it waited for and the state it found.</summary>
    public void Until(Func<bool> done, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return;
            Engine.Tick(Frame);
        }
        Assert.True(done(), $"Waited {maxSeconds} s for {what}; {DescribeState()}");
    }

    /// <summary>The state a failed <see cref="Until"/> reports.</summary>
    protected virtual string DescribeState() => $"frame {Engine.Time.frameCount}";

    /// <summary>Press and release at a screen point, one frame each.</summary>
    public void Click(Vector2 screen)
    {
        Engine.Input.InjectPointer(screen, false);
        Tick();
        Engine.Input.InjectPointer(screen, true);
        Tick();
        Engine.Input.InjectPointer(screen, false);
        Tick();
    }

    public virtual void Dispose()
    {
        if (recording)
            Log.Written -= Record;
    }

    void Record(LogLevel level, string source, string message)
    {
        if (testFlow.Value != flow)
            return;
        lock (Logged)
            Logged.Add((level, source, message));
    }
}
