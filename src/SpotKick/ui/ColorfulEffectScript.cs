/*
 * Runs two independent state machines on each physics step: lightState moves alpha, and colorState
 * moves one colour component at a time. ColorStep writes the combined result to the Graphic found
 * in Awake. TurnLightOn and TurnLightOff only choose the fade; the steps that follow carry it out,
 * and a finished fade-out deactivates the object.
 */
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// Cycles the picture on its object slowly through red, green and blue (about 42 seconds a
/// round) and fades it in and out, every physics step.
/// </summary>
public sealed class ColorfulEffectScript : Component
{
    /// <summary>
    /// Change per second. A component travels 0.7 (0.3 to 1), so a phase lasts about 7 s and six
    /// phases about 42 s.
    /// </summary>
    public const float changeColorScaleFactor = 0.1f;
    /// <summary>
    /// Change of alpha per second: a full fade from 0 to 1 takes 5 s.
    /// </summary>
    public const float turnOnScaleFactor = 0.2f;
    public const float turnOffScaleFactor = 0.2f;

    Graphic? sprite;
    /// <summary>
    /// The starting colour already has blue at its lower limit, so the first step only passes from
    /// Red to RedGreen.
    /// </summary>
    float redValue = 1f;
    float greenValue = 0.3f;
    float blueValue = 0.3f;

    public LightState lightState { get; private set; } = LightState.TurnOn;

    public ColorState colorState { get; private set; } = ColorState.Red;

    public float red => redValue;

    public float green => greenValue;

    public float blue => blueValue;

    public float alpha { get; private set; } = 1f;

    /// <summary>
    /// Without a Graphic the cycle still runs, but nothing is coloured.
    /// </summary>
    protected override void Awake() => sprite = GetComponent<Graphic>();

    public void TurnLightOn()
    {
        // A finished fade-out has deactivated the object, so it must be active again for the steps
        // to run. Alpha goes on from its present value: from 0.4 the fade-in takes 3 s.
        gameObject.SetActive(true);
        lightState = LightState.TurnOn;
    }

    public void TurnLightOff() => lightState = LightState.TurnOff;

    protected override void FixedUpdate()
    {
        float d = gameObject.engine.Time.fixedDeltaTime;
        // Off has no case, so neither alpha nor colour changes in that state.
        switch (lightState)
        {
            case LightState.TurnOn:
                alpha += turnOnScaleFactor * d;
                if (alpha >= 1f)
                {
                    alpha = 1f;
                    lightState = LightState.Normal;
                }
                ColorStep(d);
                break;
            case LightState.Normal:
                ColorStep(d);
                break;
            case LightState.TurnOff:
                alpha -= turnOffScaleFactor * d;
                if (alpha <= 0f)
                {
                    alpha = 0f;
                    lightState = LightState.Off;
                    gameObject.SetActive(false);
                }
                ColorStep(d);
                break;
        }
    }

    void ColorStep(float d)
    {
        float step = changeColorScaleFactor * d;
        // Each phase names its successor. From (1, 0.3, 0.3) the colour goes to (1, 1, 0.3), (0.3,
        // 1, 0.3), (0.3, 1, 1), (0.3, 0.3, 1), (1, 0.3, 1) and back.
        bool moved = colorState switch
        {
            ColorState.Red => Down(ref blueValue, step, ColorState.RedGreen),
            ColorState.RedGreen => Up(ref greenValue, step, ColorState.Green),
            ColorState.Green => Down(ref redValue, step, ColorState.GreenBlue),
            ColorState.GreenBlue => Up(ref blueValue, step, ColorState.Blue),
            ColorState.Blue => Down(ref greenValue, step, ColorState.BlueRed),
            _ => Up(ref redValue, step, ColorState.Red),
        };
        if (moved && sprite is not null)
            sprite.color = Color32.FromFloats(redValue, greenValue, blueValue, alpha);
    }

    // On the step that ends a phase only the clamp and the change of phase happen.
    bool Down(ref float value, float step, ColorState next)
    {
        // The limit is tested before moving, so a value can pass it by less than a step until the
        // next call: with a step of 0.002, 0.301 becomes 0.299 and is then set to 0.3.
        if (value <= 0.3f)
        {
            value = 0.3f;
            colorState = next;
            return false;
        }
        value -= step;
        return true;
    }

    /// <summary>
    /// Mirror of Down with the limit at 1: 0.999 becomes 1.001, and the next call sets it to 1 and
    /// changes the phase.
    /// </summary>
    bool Up(ref float value, float step, ColorState next)
    {
        if (value >= 1f)
        {
            value = 1f;
            colorState = next;
            return false;
        }
        value += step;
        return true;
    }
}
