/*
 * Paints a single crowd member into a cell in the order torso, arms, neck scarf, head, flag, with
 * later parts covering earlier ones. Paint calls PaintFan row by row from the back, and again at a
 * wrapped position for fans near a side edge. A figure depends only on its arguments, which lets
 * the two parts of a wrapped fan meet across the seam. PaintFan shades the colours and derives the
 * movement from the fan and the frame; the helpers draw with those ready values.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

public static partial class CrowdTextures
{
    /// <summary>
    /// bottom is the lower edge of the fan's row. cx is the seat position and may lie outside the
    /// cell for a wrapped copy.
    /// </summary>
    static void PaintFan(Texture t, CrowdFan f, float cx, float bottom, int frame, bool cheering, float light)
    {
        float k = light * f.shade;
        Color32 skin = PixelCanvas.Scale(f.skin, k);
        Color32 shirt = PixelCanvas.Scale(f.shirt, k);
        Color32 trim = PixelCanvas.Scale(f.trim, k);
        Color32 colourA = PixelCanvas.Scale(f.colourA, k);
        Color32 colourB = PixelCanvas.Scale(f.colourB, k);
        // Three frames step the cycle by 120 degrees each, so a step past the last frame lands
        // back on frame 0 and the movement loops.
        float phase = f.phase + frame * MathF.Tau / Frames;
        float wave = MathF.Sin(phase);

        // Cheering lifts the body 9 pixels plus 0 to f.jump more, following the wave. When seated,
        // only still fans with a phase above 4 move, by one pixel in frame 1.
        float rise = cheering ? 9f + f.jump * (0.5f + 0.5f * wave) : (f.pose == 0 && f.phase > 4f && frame == 1 ? 1f : 0f);
        float sway = !cheering && f.pose == 2 ? wave * 1.3f : cheering ? wave * 0.8f : 0f;
        float r = f.headRadius;
        float headY = bottom - 20f - f.stature - rise;
        float headX = cx + sway;
        float shoulderY = headY + r + 1.2f;
        float sw = f.shoulders + (cheering ? 0.5f : 0f);

        // The torso ends 6 pixels below the row however high the fan has risen; the next row's
        // backdrop is painted later and hides that part. Taking half the sway makes the body lean
        // rather than slide.
        PaintTorso(t, f, cx + sway * 0.5f, shoulderY, sw, bottom + 6f - shoulderY, shirt, trim);

        float lx = cx + sway * 0.5f - sw * 0.5f + 1.5f, rx = cx + sway * 0.5f + sw * 0.5f - 1.5f, armY = shoulderY + 2.5f;
        if (cheering)
            PaintCheeringArms(t, f, headX, headY, lx, rx, armY, wave, phase, shirt, skin, colourA, colourB);
        else
            PaintSeatedArms(t, f, cx, shoulderY, lx, rx, armY, frame, wave, shirt, skin);

        // In cheering pose 4 the scarf is held up between the hands, so it is not drawn round the
        // neck as well.
        if (f.scarf && !(cheering && f.cheer == 4))
        {
            PixelCanvas.FillRoundedRect(t, headX - 5f, shoulderY - 1f, 10f, 3f, 1.5f, colourA);
            PixelCanvas.FillRect(t, (int)(headX - 3f), (int)(shoulderY + 1f), 2, 9, colourA);
            PixelCanvas.FillRect(t, (int)(headX - 3f), (int)(shoulderY + 4f), 2, 2, colourB);
            PixelCanvas.FillRect(t, (int)(headX + 1f), (int)(shoulderY + 1f), 2, 8, colourB);
        }

        PaintHead(t, f, headX, headY, r, skin, PixelCanvas.Scale(f.hair, k), colourA);

        if (f.flag)
            PaintFlag(t, rx + 1f, cheering ? headY - 34f : headY - 24f, cheering ? 4f : 1.5f, phase, colourA, colourB, k);
    }

    static void PaintTorso(Texture t, CrowdFan f, float cx, float top, float w, float h, Color32 shirt, Color32 trim)
    {
        PixelCanvas.FillRoundedRect(t, cx - w * 0.5f, top, w, h, 4.5f, shirt);
        if (f.shirtStyle == 1)
            PixelCanvas.FillRect(t, (int)MathF.Round(cx - 1.5f), (int)(top + 2f), 3, (int)h, trim);
        else if (f.shirtStyle == 2)
        {
            PixelCanvas.FillRoundedRect(t, cx - w * 0.5f, top, 3.5f, 5f, 1.5f, trim);
            PixelCanvas.FillRoundedRect(t, cx + w * 0.5f - 3.5f, top, 3.5f, 5f, 1.5f, trim);
        }
        // A collar and a darker flank give the torso some roundness.
        PixelCanvas.FillRect(t, (int)(cx - 2f), (int)top, 4, 1, PixelCanvas.Scale(shirt, 0.55f));
        // Translucent black, drawn last so that it darkens the stripe or shoulder patch beneath it
        // as well as the shirt.
        PixelCanvas.FillRoundedRect(t, cx + w * 0.5f - 3f, top + 1.5f, 3f, h - 1.5f, 1.5f, new Color32(0, 0, 0, 60));
    }

    static void PaintSeatedArms(Texture t, CrowdFan f, float cx, float shoulderY, float lx, float rx, float armY, int frame, float wave, Color32 shirt, Color32 skin)
    {
        // Poses 0 and 2 match no case, so no arms are drawn over the torso.
        switch (f.pose)
        {
            case 1:
                {
                    // The clap follows the frame and not the fan's phase, so clapping fans bring
                    // their hands together in the same frame.
                    float gap = frame == 1 ? 0.5f : 3f;
                    float hy = shoulderY + 6f;
                    PixelCanvas.DrawLine(t, lx, armY, cx - gap - 1f, hy, 3f, shirt);
                    PixelCanvas.DrawLine(t, rx, armY, cx + gap + 1f, hy, 3f, shirt);
                    PixelCanvas.FillCircle(t, cx - gap, hy - 0.5f, 1.8f, skin);
                    PixelCanvas.FillCircle(t, cx + gap, hy - 0.5f, 1.8f, skin);
                    break;
                }
            // The sine exceeds 0.3 for about 145 of 360 degrees. With frames 120 degrees apart,
            // the arm is therefore up in one or two of the three frames.
            case 3 when wave > 0.3f:
                {
                    float hx = rx + 3f + wave * 2f, hy = armY - 14f - wave * 2f;
                    PixelCanvas.DrawLine(t, rx, armY, hx, hy, 3f, shirt);
                    PixelCanvas.FillCircle(t, hx, hy, 1.9f, skin);
                    break;
                }
            case 4:
                PixelCanvas.DrawLine(t, lx, shoulderY + 7f, rx, shoulderY + 7f, 3.5f, PixelCanvas.Scale(shirt, 0.8f));
                break;
        }
    }

    static void PaintCheeringArms(Texture t, CrowdFan f, float headX, float headY, float lx, float rx, float armY, float wave, float phase, Color32 shirt, Color32 skin, Color32 colourA, Color32 colourB)
    {
        float bob = MathF.Cos(phase);
        Vector2 left, right;
        switch (f.cheer)
        {
            case 1:
                right = new Vector2(rx + 2f, headY - (wave > 0f ? 15f : 8f));
                PixelCanvas.DrawLine(t, rx, armY, right.X, right.Y, 3.2f, shirt);
                PixelCanvas.FillCircle(t, right.X, right.Y, 2.2f, skin);
                // Only the right arm is raised, so this leaves before the shared drawing below,
                // which needs both hands set.
                return;
            case 2:
                {
                    float gap = 0.5f + 2.5f * MathF.Abs(wave);
                    left = new Vector2(headX - gap, headY - 12f);
                    right = new Vector2(headX + gap, headY - 12f);
                    break;
                }
            case 3:
                left = new Vector2(lx - 7f, headY - 5f + 2f * bob);
                right = new Vector2(rx + 7f, headY - 5f + 2f * bob);
                break;
            case 4:
                left = new Vector2(headX - 9f, headY - 10f + bob);
                right = new Vector2(headX + 9f, headY - 10f + bob);
                break;
            default:
                left = new Vector2(lx - 2f - 1.5f * wave, headY - 11f - 2f * bob);
                right = new Vector2(rx + 2f + 1.5f * wave, headY - 11f - 2f * bob);
                break;
        }
        PixelCanvas.DrawLine(t, lx, armY, left.X, left.Y, 3.2f, shirt);
        PixelCanvas.DrawLine(t, rx, armY, right.X, right.Y, 3.2f, shirt);
        if (f.cheer == 4)
        {
            // The scarf stretched between the hands, in team stripes.
            for (int i = 0; i < 6; i++)
            {
                // The hands are 18 pixels apart, which makes six stripes of about 3 pixels. The
                // hands are painted afterwards and cover the scarf's ends.
                float x0 = left.X + (right.X - left.X) * i / 6f;
                PixelCanvas.FillRect(t, (int)x0, (int)(left.Y - 2f), (int)MathF.Ceiling((right.X - left.X) / 6f), 4, i % 2 == 0 ? colourA : colourB);
            }
        }
        PixelCanvas.FillCircle(t, left.X, left.Y, 2f, skin);
        PixelCanvas.FillCircle(t, right.X, right.Y, 2f, skin);
    }

    static void PaintHead(Texture t, CrowdFan f, float x, float y, float r, Color32 skin, Color32 hair, Color32 team)
    {
        // Long hair goes down before the face so that it shows only round the sides and below; the
        // switch further down adds the hair on top.
        if (f.hairStyle == 2)
            PixelCanvas.FillRoundedRect(t, x - r - 0.6f, y - r * 0.6f, 2f * r + 1.2f, r * 2.1f, r * 0.8f, hair);
        PixelCanvas.FillCircle(t, x, y, r, skin);
        PixelCanvas.FillCircle(t, x + r * 0.35f, y + r * 0.35f, r * 0.6f, new Color32(0, 0, 0, 36));
        switch (f.hairStyle)
        {
            case 1:
            case 2:
                PixelCanvas.FillEllipse(t, x, y - r * 0.62f, r * 1.02f, r * 0.5f, hair);
                break;
            case 3:
                PixelCanvas.FillEllipse(t, x, y - r * 0.5f, r * 1.05f, r * 0.6f, team);
                PixelCanvas.FillRect(t, (int)(x - r), (int)(y - r * 0.2f), (int)(r * 1.6f), 1, PixelCanvas.Scale(team, 0.6f));
                break;
            case 4:
                PixelCanvas.FillEllipse(t, x, y - r * 0.45f, r * 1.08f, r * 0.7f, team);
                PixelCanvas.FillRect(t, (int)(x - r), (int)(y - r * 0.1f), (int)(2f * r), 1, new Color32(235, 235, 235));
                break;
        }
    }

    /// <summary>
    /// a and b arrive already shaded, so light is applied to the pole alone.
    /// </summary>
    static void PaintFlag(Texture t, float poleX, float poleTop, float amplitude, float phase, Color32 a, Color32 b, float light)
    {
        PixelCanvas.DrawLine(t, poleX, poleTop, poleX, poleTop + 30f, 1.4f, PixelCanvas.Scale(new Color32(170, 150, 110), light));
        const int steps = 12;
        const float width = 24f, height = 14f;
        var top = new Vector2[steps + 1];
        var mid = new Vector2[steps + 1];
        var bottom = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float s = i / (float)steps;
            // The ripple is zero at the pole and grows towards the free end, so the cloth stays
            // attached. The phase advances 120 degrees a frame, which times 1.5 makes 180, so the
            // ripple reverses from one frame to the next.
            float dy = amplitude * s * MathF.Sin(s * 4f - phase * 1.5f);
            // Stronger waving draws the cloth in: at amplitude 4 the free end lies 24 × 0.92 =
            // 22.08 pixels out. The 0.7 is half the pole's thickness.
            float x = poleX + 0.7f + width * s * (1f - 0.08f * amplitude * s * s / 4f);
            top[i] = new Vector2(x, poleTop + dy);
            mid[i] = new Vector2(x, poleTop + height * 0.5f + dy);
            bottom[i] = new Vector2(x, poleTop + height + dy);
        }
        PixelCanvas.FillPolygon(t, Strip(top, mid), a);
        PixelCanvas.FillPolygon(t, Strip(mid, bottom), b);
    }

    /// <summary>
    /// Runs along the upper edge and back along the lower one, so the outline does not cross
    /// itself. lower must be at least as long as upper; 13 points in each give 26.
    /// </summary>
    static Vector2[] Strip(Vector2[] upper, Vector2[] lower)
    {
        var p = new Vector2[upper.Length * 2];
        for (int i = 0; i < upper.Length; i++)
        {
            p[i] = upper[i];
            p[p.Length - 1 - i] = lower[i];
        }
        return p;
    }
}
