using SpotKick.Platform.Runtime;
using SpotKick.Previews;

namespace SpotKick.Scenes;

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

    /// <summary>Where a plain start begins.</summary>
    public const string FirstScene = Intro;

    /// <summary>Registers every scene in <paramref name="engine"/> and hands the shared UI to the profile start-up.</summary>
    public static void RegisterAll(Engine engine)
    {
        StartupUi.Install();
        engine.Scenes.Register(Intro, IntroScene.Build);
        engine.Scenes.Register(FirstPage, FirstPageMenuScene.Build);
        engine.Scenes.Register(Menu, MenuScene.Build);
        engine.Scenes.Register(FreeKick, FreeKickScene.Build);
        engine.Scenes.Register(Gallery, GalleryScene.Build);
        engine.Scenes.Register(Characters, CharacterPreview.Build);
    }
}
