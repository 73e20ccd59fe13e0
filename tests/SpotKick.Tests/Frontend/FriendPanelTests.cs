/*
 * Drives the friend panel inside the real menu scene, with a fake room service and a FakeBackend
 * behind it. Menu swaps the static preferences and services for its own, loads the scene, and
 * replaces them again on Dispose. Tests act through Press or injected keys, and Frames then
 * delivers the room's replies and ticks the engine so that the panel can show the result.
 */
using SpotKick.Frontend;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Input;
using SpotKick.Contracts;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.Tests.Online;

namespace SpotKick.Tests.Frontend;

/// <summary>The menu's PLAY A FRIEND panel over a room service that makes and joins rooms by code.</summary>
[Collection(ProcessWide.Name)]
public sealed class FriendPanelTests
{
    sealed class Menu : TestScene
    {
        public readonly FriendRoomFake room = new();
        readonly PreferenceStore store = PreferenceStore.InMemory();

        public Menu()
            : base(7)
        {
            // Preferences and services are in place before the menu loads, so scripts that read
            // them on starting find these. The backend is not kept, and as nothing calls its
            // Answer, its requests stay waiting.
            PlayerPrefs.Use(store);
            GameServices.current = new GameServices(room, new FakeBackend(), new CallbackQueue(), "http://test.invalid");
            SceneRegistry.RegisterAll(Engine);
            // The game scene gets an empty builder, so loading it would build no match.
            Engine.Scenes.Register(Setting.GameScene, _ => { });
            Engine.Scenes.LoadSceneNow(SceneRegistry.Menu);
            Frames(3);
        }

        public FriendPanelScript panel => Engine.FindObjectOfType<FriendPanelScript>()!;

        public string message => panel.messageText!.text;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Replies are flushed before the tick, so the frame that follows already sees
                // them.
                room.Flush();
                Tick();
            }
        }

        public void Press(string button)
        {
            // The click handler is invoked directly, without a pointer; the button must exist
            // under that name.
            Engine.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
            Frames(3);
        }

        public override void Dispose()
        {
            // The statics are pointed elsewhere before the store is disposed, so nothing global is
            // left holding it.
            GameServices.current = GameServices.CreateOffline();
            ProfileReset.Reset();
            PlayerPrefs.Use(PreferenceStore.InMemory());
            store.Dispose();
            base.Dispose();
        }
    }

    [Fact]
    public void CreateShowsTheCodeAndCancelAndTheCodesEndEachGiveTheRoomUp()
    {
        using var m = new Menu();
        Assert.NotNull(LobbyManager.instance);
        m.Press("FriendButton");
        m.Press("FriendPenalty");
        m.Press("FriendCreate");
        Assert.Equal("ACD479", m.panel.codeText!.text);
        Assert.Equal(LobbyNames.Penalty, m.room.currentRoom!.lobby);
        Assert.StartsWith("Waiting for your friend · the code works for 10:00", m.panel.waitText!.text);
        m.Press("FriendCancel");
        Assert.False(m.room.inRoom);
        Assert.Equal("The room was cancelled", m.message);
        Assert.True(m.panel.choosePage!.activeSelf);

        m.Press("FriendCreate");
        // Half of the 10:00 has gone, so the room must still stand and the text must end in 5:00.
        m.TickSeconds(300);
        Assert.True(m.room.inRoom);
        Assert.EndsWith("5:00", m.panel.waitText!.text);
        // At 60 frames a second this is 301 s, which with the 300 s before passes the 600 s limit.
        // Frames is used so that the room's replies are flushed along the way.
        m.Frames(60 * 301);
        Assert.False(m.room.inRoom);
        Assert.Equal("The code has expired: make a new one", m.message);
        Assert.DoesNotContain(MatchEventCodes.MatchFoundCode, m.room.raised);
    }

    [Fact]
    public void JoinTakesTheTypedCodeOnReturnShowsTheServersRefusalAndHandsTheMatchToTheSearchPanel()
    {
        using var m = new Menu();
        m.Press("FriendButton");
        // Kept in a variable because joining closes the panel, and it is still read afterwards.
        FriendPanelScript panel = m.panel;
        m.Press("FriendJoin");
        Assert.True(m.panel.codeField!.isFocused);
        m.Engine.Input.InjectText("nope42");
        m.Frames(2);
        // Return goes down and up in separate frames, after the typed text has had two frames to
        // arrive.
        m.Engine.Input.InjectKey(KeyCode.Return, true);
        m.Frames(1);
        m.Engine.Input.InjectKey(KeyCode.Return, false);
        m.Frames(3);
        Assert.Equal("No room has the code nope42", m.message);
        Assert.False(m.room.inRoom);

        panel.codeField!.ActivateInputField();
        // The second attempt sets the text directly and uses the button, so both ways of joining
        // are covered.
        panel.codeField.SetTextWithoutNotify("ACD479");
        m.Press("FriendJoinCode");
        Assert.True(m.room.inRoom);
        Assert.False(panel.isOpen);
        Assert.True(m.Engine.FindObjectOfType<FindChalangePanelScript>() is { gameObject.activeSelf: true });
        Assert.Equal(GameType.FreeKick, m.Engine.Session<FrontSession>().requestGameType);
    }
}
