using System.Collections;
using SpotKick.Platform;
using SpotKick.Platform.Input;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>The intro: runs the profile start-up, shows the title for a moment, then opens the first page. The back key asks before quitting.</summary>
public sealed class IntroSceneScript : Component
{
    /// <summary>How long the title shows before the first page.</summary>
    public float showSeconds = 2.6f;

    bool asking;

    protected override void Start()
    {
        Setting.initSetting();
        StartCoroutine(GoOn());
    }

    IEnumerator GoOn()
    {
        yield return new WaitForSeconds(showSeconds);
        while (asking)
            yield return null;
        gameObject.engine.Scenes.LoadScene(Setting.firstPageScene);
    }

    protected override void Update()
    {
        if (gameObject.engine.Input.GetKeyUp(KeyCode.Escape))
            ExitRequest();
    }

    public void ExitRequest()
    {
        if (SharedUi.MessageBox is null)
            return;
        asking = true;
        SharedUi.MessageBox.SetMessage("Do you want to exit the game?", "", "Exit", true);
        SharedUi.MessageBox.OnOkButtonClickEvent += Application.Quit;
        SharedUi.MessageBox.OnCancelButtonClickEvent += () => asking = false;
    }
}
