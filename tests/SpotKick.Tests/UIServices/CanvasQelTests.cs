/*
 * Checks that the persistent UI root, CanvasQel, is built once with its named children and is
 * found again, not rebuilt, when the init runs a second time or a scene loads. The fixture creates
 * an engine and runs the init; the tests then compare the object tree with the references in
 * SharedUi. Those references are static, so each test makes its own fixture before reading them.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class CanvasQelTests
{
    public static TheoryData<string> ChildNames => new()
    {
        "AudioSource", "MessegeBoxPanel", "NotificationText", "PanelChangePanelEffect", "PanelWaiting",
        "ItemAttributeManager", "Reporter", "PanelCollectManager", "myLobbyManager",
    };

    /// <summary>
    /// Counts the start node itself and everything below it at any depth, so a duplicate nested
    /// deep in the tree is found too.
    /// </summary>
    static int CountNamed(Transform t, string name)
    {
        int n = t.name == name ? 1 : 0;
        foreach (Transform c in t.Children)
            n += CountNamed(c, name);
        return n;
    }

    [Theory]
    [MemberData(nameof(ChildNames))]
    public void RootHasEachChildExactlyOnce(string child)
    {
        var ui = new UiServicesFixture();
        GameObject root = Assert.IsType<GameObject>(ui.Root);

        Assert.Equal(1, CountNamed(root.transform, child));
        // Searches the whole engine, since a second root would not lie below the first.
        Assert.Equal(1, ui.Engine.Objects.Count(o => o.name == "CanvasQel"));
    }

    [Fact]
    public void ServicesPointAtTheirChildren()
    {
        var ui = new UiServicesFixture();
        Transform root = ui.Root!.transform;

        Assert.Same(root.Find("MessegeBoxPanel")!.gameObject, SharedUi.MessageBox.gameObject);
        Assert.Same(root.Find("NotificationText")!.gameObject, SharedUi.notificationMessage.gameObject);
        Assert.Same(root.Find("PanelWaiting")!.gameObject, SharedUi.waitingPanel.gameObject);
        Assert.Same(root.Find("PanelChangePanelEffect")!.gameObject, SharedUi.changePanelEffect.gameObject);
        Assert.Same(root.Find("PanelCollectManager")!.gameObject, SharedUi.collectManager.gameObject);
    }

    [Fact]
    public void ANewEngineHasNoneOfTheLastOnesServiceReferences()
    {
        // Fills the static references, so that the nulls below prove the bare engine cleared them
        // and not that they were never set.
        _ = new UiServicesFixture();

        _ = new Engine(3);

        Assert.Null(SharedUi.MessageBox);
        Assert.Null(SharedUi.notificationMessage);
        Assert.Null(SharedUi.waitingPanel);
        Assert.Null(SharedUi.changePanelEffect);
        Assert.Null(SharedUi.collectManager);
    }

    [Fact]
    public void SecondInitFindsTheSameRoot()
    {
        var ui = new UiServicesFixture();
        GameObject first = ui.Root!;
        QelMessageBox box = SharedUi.MessageBox;
        ui.Tick();

        Setting.RunInitQelEngineForTests();

        // Root is looked up by name on each read, so this compares a fresh lookup with the object
        // kept from before the second init.
        Assert.Same(first, ui.Root);
        Assert.Same(box, SharedUi.MessageBox);
        Assert.Equal(1, ui.Engine.Objects.Count(o => o.name == "CanvasQel"));
    }

    [Fact]
    public void RootSurvivesASceneLoadAndIsFoundAgainByName()
    {
        var ui = new UiServicesFixture();
        GameObject root = ui.Root!;
        QelNotification line = SharedUi.notificationMessage;
        // Serves as a control: its destruction shows that the load really cleared the old scene,
        // which gives the root's survival its meaning.
        var sceneObject = new GameObject(ui.Engine, "MenuOnly");
        // The scene's builder runs the init again, so the load itself must cope with a root that
        // already exists.
        ui.Engine.Scenes.Register("Menu", _ => Setting.RunInitQelEngineForTests());
        ui.Tick();

        ui.Engine.Scenes.LoadSceneNow("Menu");
        ui.Tick();

        Assert.True(sceneObject.isDestroyed);
        Assert.False(root.isDestroyed);
        Assert.Same(root, ui.Root);
        Assert.Same(line, SharedUi.notificationMessage);
        Assert.Equal(1, ui.Engine.Objects.Count(o => o.name == "CanvasQel"));
    }

    [Fact]
    public void PanelsStartHiddenAndTheLineClear()
    {
        var ui = new UiServicesFixture();
        ui.Run(2f);

        Assert.False(SharedUi.MessageBox.gameObject.activeSelf);
        Assert.False(SharedUi.waitingPanel.gameObject.activeSelf);
        Assert.Equal(0f, SharedUi.notificationMessage.GetComponent<CanvasGroup>()!.alpha);
        // The point is the one the fixture treats as the screen centre. A null hit means neither
        // the hidden panels nor the transparent line catch a click there.
        Assert.Null(EventSystem.For(ui.Engine).Raycast(new Vector2(640f, 360f)));
    }
}
