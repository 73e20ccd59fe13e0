using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The window's close button asks, in every scene, whether to quit the game; a second press while
/// the question is up quits. Before the shared message box exists (the first frames) it quits at once.
/// </summary>
public static class CloseQuestion
{
    const string Question = "Do you want to exit the game?";

    public static void Attach(Engine engine) => engine.AfterLateUpdate += () =>
    {
        if (engine.Input.windowCloseRequested)
            Ask();
    };

    static void Ask()
    {
        QelMessageBox? box = SharedUi.MessageBox;
        if (box is null || box.isDestroyed || (box.myPanel.IsShow() && box.messege.text == Question))
        {
            Application.Quit("Window closed");
            return;
        }
        box.SetMessage(Question, "", "Exit", true);
        box.OnOkButtonClickEvent += () => Application.Quit("Quit from the window's close question");
    }
}
