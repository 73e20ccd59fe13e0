/*
 * Chooses a reply by the range the received code falls in, using random draws for whether to
 * answer and which code to send. Codes outside the listed ranges, such as 3 to 9, get null.
 */
using SpotKick.Platform.Runtime;

namespace SpotKick.Online;

/// <summary>How the computer opponent answers a sticker: whether, with which code, and whether it agreed to a rematch.</summary>
public static class StickerAnswers
{
    /// <summary>The computer's answer to sticker <paramref name="s"/>, or null when it keeps quiet.</summary>
    public static (int code, bool rematch)? Answer(int s, RandomSource r)
    {
        // Ten equally likely values, both ends included, so a test like D() <= 6 passes 7 times in
        // 10.
        int D() => r.Int(0, 9);
        int In(int a, int b) => r.Int(a, b);
        switch (s)
        {
            case >= 0 and <= 2:
                // The two draws are independent: 70% answer, and 60% of those stay in 0 to 2,
                // which is 42% overall.
                return D() <= 6 ? (D() <= 5 ? In(0, 2) : In(10, 13), false) : null;
            case >= 10 and <= 19:
                return D() <= 6 ? (D() <= 5 ? In(10, 13) : In(50, 59), false) : null;
            case >= 20 and <= 29:
                if (D() > 8)
                    return null;
                // Only this branch can return true for rematch: 90% times 60%, or 54% of these
                // stickers.
                return D() <= 5 ? (In(30, 32), true) : (In(61, 64), false);
            case >= 40 and <= 79:
            case >= 130 and <= 169:
                return (D() <= 3 ? In(40, 79) : In(130, 169), false);
            case >= 80 and <= 99:
                if (D() > 4)
                    return null;
                // Drawn once and reused, so the three groups split 30%, 30% and 40%.
                int d = D();
                return (d <= 2 ? In(140, 141) : d <= 5 ? In(180, 181) : In(92, 96), false);
            case >= 100 and <= 109:
                if (D() > 2)
                    return null;
                int e = D();
                return (e <= 1 ? In(101, 104) : e <= 5 ? In(160, 164) : In(150, 153), false);
            case >= 120 and <= 129:
                if (D() > 7)
                    return null;
                int f = D();
                return (f <= 3 ? In(140, 141) : f <= 5 ? In(30, 31) : In(61, 64), false);
            default:
                return null;
        }
    }
}
