using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;

namespace SpotKick.UI;

/// <summary>
/// Runs the value animations of a scene: every frame each one advances by one physics step
/// length, in the order they were added, and finished ones leave the list.
/// </summary>
public sealed class QelAnimateManager : Singleton<QelAnimateManager>
{
    public List<AnimateStructQel> animations { get; } = new();

    public AnimateStructQel Add(IQelAnimate animateObject, Vector2 startPosition, Vector2 endPosition, float time, AnimateType Type, float startDelay)
    {
        var a = new AnimateStructQel(animateObject, startPosition, endPosition, time, Type, startDelay);
        animations.Add(a);
        return a;
    }

    public AnimateStructQel Add(IQelAnimate animateObject, Vector2 startPosition, Vector2 endPosition, Vector2 startScale, Vector2 endScale, float time, AnimateType Type, float startDelay)
    {
        AnimateStructQel a = Add(animateObject, startPosition, endPosition, time, Type, startDelay);
        a.AddResizingToAnimate(startScale, endScale);
        return a;
    }

    public void Add(AnimateStructQel animateStruct) => animations.Add(animateStruct);

    /// <summary>Ends every animation at once (each reaches its end values and raises its finish event) and empties the list.</summary>
    public void removeAllAnimate()
    {
        foreach (AnimateStructQel a in animations.ToArray())
        {
            try
            {
                a.immediateEnd();
            }
            catch (Exception e)
            {
                Log.Warning("UI", $"Animation Deleted: {e.Message}");
            }
        }
        animations.Clear();
    }

    /// <summary>Drops, without ending them, the animations of <paramref name="sceneObject"/>.</summary>
    public void remove(QelSceneObject sceneObject) => animations.RemoveAll(a => a.hasObject(sceneObject));

    protected override void Update()
    {
        float step = gameObject.engine.Time.fixedDeltaTime;
        for (int i = 0; i < animations.Count; i++)
        {
            AnimateStructQel a = animations[i];
            bool gone = a.animateObject is Component { isDestroyed: true };
            if (!gone)
            {
                try
                {
                    a.Update(step);
                    if (!a.isEnd)
                        continue;
                }
                catch (Exception)
                {
                    gone = true;
                }
            }
            if (gone)
                Log.Warning("UI", "Animation Deleted");
            animations.RemoveAt(i--);
        }
    }
}
