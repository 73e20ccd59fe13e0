using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>Runs and draws the text effects of a scene, in the order they were added.</summary>
public sealed class EffectQelManager : Singleton<EffectQelManager>
{
    readonly Action drawPass;

    public EffectQelManager() => drawPass = DrawAll;

    public List<EffectQel> effectList { get; } = new();

    public void AddEffect(EffectQel effect) => effectList.Add(effect);

    /// <summary>Removes an effect; <paramref name="inCamera"/> is not used.</summary>
    public void RemoveEffect(EffectQel textureEffect, bool inCamera) => effectList.Remove(textureEffect);

    protected override void OnEnable() => ImmediateGui.AddPass(gameObject.engine, drawPass);

    protected override void OnDisable() => ImmediateGui.RemovePass(gameObject.engine, drawPass);

    protected override void Update()
    {
        float step = gameObject.engine.Time.fixedDeltaTime;
        foreach (EffectQel e in effectList.ToArray())
            e.Update(step);
        effectList.RemoveAll(static e => e.end);
    }

    void DrawAll()
    {
        foreach (EffectQel e in effectList.ToArray())
            e.Draw();
    }
}
