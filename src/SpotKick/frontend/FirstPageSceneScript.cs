using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Animation;
using SpotKick.Platform.Input;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The first page: registers a new player (a name and a sex), logs the device in to the player
/// backend, reads the cups, and connects the room service before the game goes on; when the
/// service cannot be reached the player may retry or play offline, and a full service sends the
/// player offline without asking.
/// </summary>
public sealed class FirstPageSceneScript : Component
{
    const string LogSource = "FirstPage";

    public GameObject panelRegister = null!;
    public Animator? panelRegisterAnimator;
    public Label messegeText = null!;
    public GameObject panelRetry = null!;
    public InputField nameInput = null!;
    public Label errorMessage = null!;
    public CanvasGroup menButton = null!;
    public CanvasGroup womanButton = null!;
    public Button registerButton = null!;

    /// <summary>The services of this run; tests hand in their own.</summary>
    public IPlayerBackend backend = null!;
    public IRoomService room = null!;
    public RoomServiceSettings roomSettings = RoomServiceSettings.Default;

    /// <summary>Whether this run has a server (false with --offline): without one the page registers locally and goes on offline.</summary>
    public bool serverInUse = true;

    /// <summary>This device's identifier for the device login.</summary>
    public Func<string> deviceId = null!;

    bool goneOn;
    bool listening;

    // Whether this page's own login succeeded: after a failure, or a session the server no longer knows, Retry logs in again.
    bool loggedIn;

    protected override void OnEnable()
    {
        if (room is null || listening)
            return;
        room.ConnectedToMaster += OnConnectedToMaster;
        room.Disconnected += OnDisconnected;
        room.Reconnected += OnConnectedToMaster;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening)
            return;
        room.ConnectedToMaster -= OnConnectedToMaster;
        room.Disconnected -= OnDisconnected;
        room.Reconnected -= OnConnectedToMaster;
        listening = false;
    }

    protected override void Start()
    {
        OnEnable();
        panelRegister.SetActive(false);
        panelRetry.SetActive(false);
        gameObject.engine.Session<FrontSession>().serverMode = serverInUse ? ServerMode.Online : ServerMode.Offline;
        try
        {
            Setting.initSetting();
            SharedUi.waitingPanel?.Hide();
        }
        catch (Exception e)
        {
            Log.Error(LogSource, $"Profile start-up failed: {e.Message}");
            messegeText.text = "1: " + e.Message;
        }
        try
        {
            FrontSession front = gameObject.engine.Session<FrontSession>();
            if (Setting.IsRegister && front.seatTakenElsewhere is string why)
            {
                front.seatTakenElsewhere = null;
                messegeText.text = why;
                panelRetry.SetActive(true);
            }
            else if (Setting.IsRegister)
            {
                Login();
            }
            else
            {
                panelRegister.SetActive(true);
                panelRegisterAnimator?.SetTrigger("OpenRegister");
                // The name is the first thing asked: the keyboard goes to it without a click.
                nameInput.ActivateInputField();
                SetSelectedSex(Setting.playerSex);
                messegeText.text = "";
            }
        }
        catch (Exception e)
        {
            Log.Error(LogSource, $"Opening the first page failed: {e.Message}");
            messegeText.text = "2: " + e.Message;
        }
    }

    protected override void Update()
    {
        // Return sends the registration as the button does.
        if (panelRegister.activeSelf && registerButton.interactable && gameObject.engine.Input.GetKeyDown(KeyCode.Return))
            RegisterRequest();
    }

    /// <summary>Stores the sex and shows it: the chosen button bright, the other dimmed.</summary>
    public void SetSelectedSex(int sexIndex)
    {
        Setting.playerSex = sexIndex;
        switch (Setting.playerSex)
        {
            case 1:
                womanButton.alpha = 1f;
                menButton.alpha = 0.3f;
                break;
            case 0:
                menButton.alpha = 1f;
                womanButton.alpha = 0.3f;
                break;
        }
    }

    public void ChangeSexClick() => SetSelectedSex(Setting.playerSex != 1 ? 1 : 0);

    /// <summary>The register button: an empty name is refused, any other is stored and the device logs in.</summary>
    public void RegisterRequest()
    {
        string name = nameInput.text.Trim();
        if (name.Length == 0)
        {
            errorMessage.text = "Enter username";
            return;
        }
        errorMessage.text = "";
        registerButton.interactable = false;
        Setting.OfflineName = name;
        Login();
    }

    void Login()
    {
        if (!serverInUse)
        {
            // The account is made at the first start with a server; the name goes with it then.
            Setting.IsRegister = true;
            panelRegister.SetActive(false);
            ConnectAndLoad();
            return;
        }
        messegeText.text = "Logging in";
        bool registering = !Setting.IsRegister;
        backend.LoginWithDevice(deviceId(), createAccount: true, reply =>
        {
            Log.Info(LogSource, $"Logged in{(reply.NewlyCreated ? " with a new account" : "")}");
            Setting.IsRegister = true;
            loggedIn = true;
            if (reply.NewlyCreated)
                backend.UpdateDisplayName(Setting.OfflineName, _ => { }, e => Log.Warning(LogSource, $"Display name not set: {e.Error}: {e.ErrorMessage}"));
            panelRegister.SetActive(false);
            ConnectAndLoad();
            GetPlayerStatistics();
            TakeLeaveCharges();
        }, error =>
        {
            Log.Warning(LogSource, $"Login failed: {error.Error}: {error.ErrorMessage}");
            if (registering)
            {
                errorMessage.text = $"Could not log in ({error.Error}). Try again.";
                registerButton.interactable = true;
                messegeText.text = "";
                return;
            }
            messegeText.text = "";
            SharedUi.MessageBox?.SetMessage($"Could not log in ({error.Error})", error.ErrorMessage, "", true);
            panelRetry.SetActive(true);
        });
    }

    /// <summary>Takes the cup count from the backend's all-time statistic; without a value the local count stays.</summary>
    public void GetPlayerStatistics()
    {
        backend.GetPlayerStatistics([StatisticNames.AllTimeBoard], values =>
        {
            Log.Info(LogSource, "cup updated");
            if (values.Count > 0)
                Setting.Cup = values[0].Value;
        }, error => Log.Warning(LogSource, $"Cups not read: {error.Error}: {error.ErrorMessage}"));
    }

    /// <summary>
    /// Matches this game left without the menu (it was closed, or lost its connection) cost what
    /// leaving through the menu costs; the server charged the cups, which the statistics read above
    /// already hold, and the player is told here and given the early leave's experience.
    /// </summary>
    public void TakeLeaveCharges()
    {
        backend.TakeLeaveCharges(charges =>
        {
            if (charges.Count == 0)
                return;
            Setting.XP += charges.Count * LeftEarlyExperience;
            string cups = string.Join(", ", charges.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Log.Info(LogSource, $"Charged for leaving {charges.Count} match(es) early: {cups} cups");
            SharedUi.MessageBox?.SetMessage($"Your game left a match before its end, so it counts as leaving it early: {cups} cups.", "",
                "You left a match early", true);
        }, error => Log.Warning(LogSource, $"Early-leave charges not read: {error.Error}: {error.ErrorMessage}"));
    }

    /// <summary>The experience an early leave gives, as through the menu.</summary>
    const int LeftEarlyExperience = 1;

    void ConnectAndLoad()
    {
        messegeText.text = "Loading";
        if (gameObject.engine.Session<FrontSession>().serverMode == ServerMode.Offline)
        {
            GoOn();
            return;
        }
        if (room.isConnected)
        {
            OnConnectedToMaster();
            return;
        }
        room.ConnectUsingSettings(roomSettings);
    }

    /// <summary>The retry button: connects again; a player whose login failed logs in first.</summary>
    public void Retry()
    {
        panelRetry.SetActive(false);
        if (!loggedIn)
        {
            Login();
            return;
        }
        ConnectAndLoad();
        GetPlayerStatistics();
    }

    /// <summary>The offline button: plays against the computer without the server.</summary>
    public void ButtonOfflineClick()
    {
        panelRetry.SetActive(false);
        gameObject.engine.Session<FrontSession>().serverMode = ServerMode.Offline;
        Log.Info(LogSource, "Playing offline");
        ConnectAndLoad();
    }

    /// <summary>Connects and reads the cups without a new login.</summary>
    public void LoginProcess()
    {
        ConnectAndLoad();
        GetPlayerStatistics();
    }

    void OnConnectedToMaster()
    {
        if (gameObject.engine.Scenes.activeScene != Setting.firstPageScene)
            return;
        Log.Info(LogSource, "Connected to master");
        room.nickName = Setting.OfflineName;
        GoOn();
    }

    void OnDisconnected(DisconnectCause cause, string message)
    {
        if (cause == DisconnectCause.MaxConcurrentUsersReached)
        {
            Log.Info(LogSource, "max ccu --> go to offline mode");
            gameObject.engine.Session<FrontSession>().serverMode = ServerMode.Offline;
            if (gameObject.engine.Scenes.activeScene == Setting.firstPageScene)
                GoOn();
            return;
        }
        if (cause == DisconnectCause.ClientLeft)
            return;
        if (cause == DisconnectCause.Unauthorized)
            loggedIn = false;
        Log.Info(LogSource, $"Disconnected: {cause} ({message})");
        if (goneOn)
            return;
        messegeText.text = message.Length > 0 ? message : "No connection to the game server";
        panelRetry.SetActive(true);
    }

    void GoOn()
    {
        if (goneOn)
            return;
        goneOn = true;
        gameObject.engine.Session<FrontSession>().connectionLost = false;
        Setting.LoadGame(gameObject.engine);
    }
}
