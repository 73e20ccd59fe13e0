using System.Collections;
using System.Numerics;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// The drone over the pitch. Every two seconds it turns, over one second, to look at a point
/// <see cref="lookOffset"/> above the main camera. Its panel shows an advert or asks the players
/// to wait for the referee; the stadium's own animation flies it about and calls these.
/// </summary>
public sealed class QuadCopterScript : Component
{
    public const string AdsText = "Ads";
    public const string DavarText = "Waiting for the whistle";

    const float PanelFade = 1f;
    const float LitOpacity = 0.9f;
    const float LitRate = 10f;
    const float DimRate = 1f;

    Tween? flight;
    Tween? lightFade;
    Tween? rateFade;
    Tween? adsFade;
    Tween? davarFade;
    bool showingAds;

    /// <summary>The drone's panel group, for its opacity.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The advert panel.</summary>
    public WorldPanelImage? adsImage;

    /// <summary>The referee panel.</summary>
    public WorldPanelImage? davarImage;

    public WorldPanelLabel? messege;

    /// <summary>The drone's light, which follows <see cref="emissionRate"/>.</summary>
    public DroneLight? particle;

    public Vector3 lookOffset = new(0f, 4f, 0f);

    readonly WaitForSeconds cupterWait = new(2f);

    /// <summary>What the match asks of the player now; while set, the board's line says it instead of its own words.</summary>
    public string? status;

    /// <summary>The light's liveliness, animated by <see cref="LightOn"/> and <see cref="LightOf"/>.</summary>
    public float emissionRate = DimRate;

    protected override void Start() => StartCoroutine(FaceTheCamera());

    IEnumerator FaceTheCamera()
    {
        while (true)
        {
            if (Platform.Rendering.Camera.FindMain(gameObject.engine) is Platform.Rendering.Camera cam)
                transform.DOLookAt(cam.transform.position + lookOffset, 1f);
            yield return cupterWait;
        }
    }

    /// <summary>Flies to <paramref name="pos"/> at <paramref name="speed"/> units a second, easing in.</summary>
    public void Go2Position(Vector3 pos, float speed)
    {
        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            Log.Warning("Drone", $"Cannot fly to {pos} at speed {speed}");
            return;
        }
        flight?.Kill();
        float duration = Vector3.Distance(transform.position, pos) / speed;
        flight = transform.DOMove(pos, duration).SetEase(Ease.InCubic);
    }

    /// <summary>The panel comes up to 0.9 opacity over <paramref name="time"/> and the light livens.</summary>
    public void LightOn(float time) => Light(LitOpacity, LitRate, time);

    /// <summary>The panel fades out over <paramref name="time"/> and the light dims.</summary>
    public void LightOf(float time) => Light(0f, DimRate, time);

    /// <summary>Cross-fades to the advert panel over one second.</summary>
    public void ShowAds()
    {
        Fade(ref davarFade, davarImage, 0f);
        Fade(ref adsFade, adsImage, 1f);
        showingAds = true;
        if (messege is not null)
            messege.text = status ?? AdsText;
    }

    /// <summary>Cross-fades to the referee panel over one second.</summary>
    public void ShowDavar()
    {
        Fade(ref davarFade, davarImage, 1f);
        Fade(ref adsFade, adsImage, 0f);
        showingAds = false;
        if (messege is not null)
            messege.text = status ?? DavarText;
    }

    /// <summary>
    /// The board says what the player must do now (null: back to its own words). A player told to
    /// wait for the whistle while the shot clock runs would lose the kick.
    /// </summary>
    public void ShowStatus(string? text)
    {
        status = text;
        if (messege is not null)
            messege.text = text ?? (showingAds ? AdsText : DavarText);
    }

    void Light(float opacity, float rate, float time)
    {
        TweenManager tweens = gameObject.engine.Tweens;
        lightFade?.Kill();
        rateFade?.Kill();
        if (canvasGroup is CanvasGroup group)
            lightFade = tweens.To(gameObject, () => group.alpha, a => group.alpha = a, opacity, time);
        rateFade = tweens.To(gameObject, () => emissionRate, SetRate, rate, time);
    }

    void SetRate(float r)
    {
        emissionRate = r;
        if (particle is not null)
            particle.rate = r;
    }

    void Fade(ref Tween? running, WorldPanelImage? image, float to)
    {
        running?.Kill();
        running = null;
        if (image is null)
            return;
        running = gameObject.engine.Tweens.To(gameObject, () => image.alpha, a => image.alpha = a, to, PanelFade);
    }
}
