/*
 * Lets tests run the UI start-up step without the others.
 */
namespace SpotKick.Profile;

public static partial class Setting
{
    static partial void InitQelEngine();

    internal static void RunInitQelEngineForTests() => InitQelEngine();
}
