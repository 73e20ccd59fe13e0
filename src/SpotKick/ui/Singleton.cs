using SpotKick.Platform;
using SpotKick.Platform.Runtime;

namespace SpotKick.UI;

/// <summary>
/// Base of a scene component that exists once. <see cref="Instance"/> finds the one in the
/// scene, or makes one on a new object kept across scene loads. Once an instance of
/// <typeparamref name="T"/> is destroyed the game is taken to be closing, and from then on
/// Instance gives nothing. The state is per engine: a new engine (a new run, a new test) starts
/// afresh. Subclasses that override OnDestroy must call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public static T? Instance
    {
        get
        {
            if (!Engine.HasCurrent)
                return null;
            Engine engine = Engine.Current;
            EngineSlot<T> slot = engine.Session<EngineSlot<T>>();
            if (slot.quitting)
            {
                Log.Warning("Singleton", "[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            if (slot.instance is null || slot.instance.isDestroyed)
                slot.instance = Find(engine);
            return slot.instance;
        }
    }

    static T Find(Engine engine)
    {
        List<T> found = engine.FindObjectsOfType<T>();
        if (found.Count > 1)
        {
            Log.Error("Singleton", "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
            return found[0];
        }
        if (found.Count == 1)
        {
            Log.Info("Singleton", "[Singleton] Using instance already created: " + found[0].gameObject.name);
            return found[0];
        }
        var go = new GameObject(engine, "(singleton) " + typeof(T).Name);
        T made = go.AddComponent<T>();
        DontDestroyOnLoad(go);
        Log.Info("Singleton", "[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + go.name + "' was created and kept across scene loads.");
        return made;
    }

    protected override void OnDestroy() => gameObject.engine.Session<EngineSlot<T>>().quitting = true;
}
