using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Staging.Camera;
using SpotKick.UI;

namespace SpotKick.Previews;

/// <summary>
/// A review of the match camera: saves a screenshot at the first frame a player sees of every view
/// the camera takes (once the turn's curtain has gone) and keeps overwriting one for its last seen
/// frame, numbered in the order the views came, so a person can look through every view at once.
/// </summary>
public sealed class ViewReview : Component
{
    /// <summary>Frames between two captures of a view's latest frame.</summary>
    public const int EndCaptureEvery = 10;

    /// <summary>Frames of the end view that are shown before the review closes the game.</summary>
    public const int EndViewFrames = 180;

    public string folder = "";

    CameraHandler? cameraHandler;
    string? current;
    bool startTaken;
    int views;
    int framesInView;

    /// <summary>Adds a review to the camera of every match scene that loads from now on.</summary>
    public static void Attach(Engine engine, string folder)
    {
        Directory.CreateDirectory(folder);
        engine.Scenes.sceneLoaded += _ =>
        {
            foreach (CameraHandler handler in engine.FindObjectsOfType<CameraHandler>())
            {
                if (handler.GetComponent<ViewReview>() is null)
                    handler.AddComponent<ViewReview>().folder = folder;
            }
        };
    }

    protected override void Awake()
    {
        cameraHandler = GetComponent<CameraHandler>();
        if (cameraHandler is not null)
            cameraHandler.ViewStarted += OnViewStarted;
    }

    protected override void OnDestroy()
    {
        if (cameraHandler is not null)
            cameraHandler.ViewStarted -= OnViewStarted;
    }

    void OnViewStarted(string view)
    {
        current = $"{++views:D3}-{view}";
        framesInView = 0;
        startTaken = false;
        Log.Info("Review", $"View {current} started");
    }

    protected override void LateUpdate()
    {
        if (current is null || SharedUi.changePanelEffect?.covering == true)
            return;
        if (!startTaken)
        {
            startTaken = true;
            Capture("start");
        }
        else if (++framesInView % EndCaptureEvery == 0)
        {
            Capture("end");
            if (current.EndsWith("-end", StringComparison.Ordinal) && framesInView >= EndViewFrames)
                Application.Quit();
        }
    }

    void Capture(string moment)
    {
        gameObject.engine.Renderer?.RequestScreenshot(Path.Combine(folder, $"{current}-{moment}.png"));
        if (cameraHandler?.mainCamera is not Platform.Rendering.Camera cam)
            return;
        // Where each picture was taken from, so a view that looks wrong can be traced.
        string line = FormattableString.Invariant(
            $"{current}-{moment}: position {cam.transform.position:0.00} angles {cam.transform.eulerAngles:0.0} field of view {cam.fieldOfView:0.0} near {cam.nearClipPlane:0.00}");
        File.AppendAllLines(Path.Combine(folder, "views.txt"), [line]);
    }
}
