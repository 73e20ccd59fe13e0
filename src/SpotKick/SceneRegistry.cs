using SpotKick.Platform.Runtime;
using SpotKick.Previews;
using SpotKick.Scenes;

namespace SpotKick;

/// <summary>The game's scenes by name, each with the builder that creates its objects.</summary>
public static class SceneRegistry
{
    public const string Intro = "IntroScene";
    public const string FirstPage = "FirstPageMenu";
    public const string Menu = "Menu";
    public const string FreeKick = "FreeKickScene";

    /// <summary>A developer's review of the shared UI services, one after another.</summary>
    public const string Gallery = "Gallery";

    /// <summary>A developer's review of the characters and their clips.</summary>
    public const string Characters = "CharacterPreview";

    /// <summary>A developer's sheet of the sticker pictures.</summary>
    public const string StickerSheet = "StickerSheet";

    /// <summary>Where a plain start begins.</summary>
    public const string FirstScene = Intro;

    static readonly (string name, Action<Engine> build)[] builders =
    [
        (Intro, IntroScene.Build),
        (FirstPage, FirstPageMenuScene.Build),
        (Menu, MenuScene.Build),
        (FreeKick, FreeKickScene.Build),
        (Gallery, GalleryScene.Build),
        (Characters, CharacterPreview.Build),
        (StickerSheet, StickerSheetScene.Build),
    ];

    /// <summary>Every scene name, so a start can be checked before an engine exists.</summary>
    public static IEnumerable<string> SceneNames => builders.Select(b => b.name);

    /// <summary>Registers every scene in <paramref name="engine"/> and hands the shared UI to the profile start-up.</summary>
    public static void RegisterAll(Engine engine)
    {
        StartupUi.Install();
        foreach ((string name, Action<Engine> build) in builders)
            engine.Scenes.Register(name, build);
    }
}
