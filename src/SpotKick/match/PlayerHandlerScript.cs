using SpotKick.Model;
using System.Numerics;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Tweening;
using SpotKick.Profile;
using SpotKick.Staging;

namespace SpotKick.Match;

/// <summary>
/// One side of the match: its kicker, keeper and free-kick wall (the children "KickerHandler",
/// "KeeperHandler" and "DefenderLine"), the card it was built from and its goal count, kept as a
/// tamper-evident preference under the side's name.
/// </summary>
public sealed class PlayerHandlerScript : Component
{
    public Turn myTurn = Turn.Player1;

    public KickerHandler? kicker;

    public KeeperHandler? keeper;

    public DefenderLineScript? defenderLine;

    public UserProperty userProperty = new();

    public Ball? ball;

    public PenaltySceneScript? penaltyScene;

    string goalsKey = "Player1";

    /// <summary>Goals this side has scored in the match, read and written through the store.</summary>
    public int playerGoals
    {
        get
        {
            QelSecurity.SecureLocalLoad(goalsKey, out int goals);
            return goals;
        }
        set => QelSecurity.SecureLocalSave(goalsKey, value);
    }

    protected override void Awake()
    {
        kicker ??= transform.Find("KickerHandler")?.gameObject.GetComponent<KickerHandler>();
        keeper ??= transform.Find("KeeperHandler")?.gameObject.GetComponent<KeeperHandler>();
        defenderLine ??= transform.Find("DefenderLine")?.gameObject.GetComponent<DefenderLineScript>();
        goalsKey = myTurn.ToString();
        playerGoals = 0;
    }

    /// <summary>Builds the side's characters and wall from <paramref name="userP"/>.</summary>
    public void InitPlayer(UserProperty userP)
    {
        userProperty = userP;
        kicker?.InitCharacter(userP);
        keeper?.InitKeeper(userP);
        defenderLine?.CalculateAndSetDefenderNumber(userP);
    }

    public void KeeperOnPosition()
    {
        if (keeper is null)
            return;
        keeper.gameObject.SetActive(true);
        keeper.Idle();
        if (ball is not null)
            keeper.transform.LookAt(ball.transform.position with { Y = keeper.transform.position.Y });
    }

    public void KickerOnPosition()
    {
        if (kicker is null)
            return;
        kicker.transform.DOKill(true);
        kicker.gameObject.SetActive(true);
        kicker.Idle();
        kicker.Go2Ball(Constant.blueGoalPos, true);
    }

    public void HideKicker() => kicker?.gameObject.SetActive(false);

    public void HideKeeper() => keeper?.gameObject.SetActive(false);

    public void HideDefenderLine() => defenderLine?.gameObject.SetActive(false);

    /// <summary>Stands the wall between the ball and this side's keeper, facing the ball.</summary>
    public void defendLineOnPosition()
    {
        if (defenderLine is null || ball is null)
            return;
        defenderLine.gameObject.SetActive(true);
        if (penaltyScene?.gameMode == GameMode.practice && penaltyScene?.practiceHandler is IPracticeHandler practice)
            defenderLine.SetDefenderNumber(practice.defenderNumber, userProperty, 0f);
        Vector3 b = ball.transform.position;
        Vector3 k = keeper?.transform.position ?? KeeperHandler.keeperPosition;
        Vector3 v = b - k;
        float length = v.Length();
        Vector3 basePoint = length > 0f ? k + v * (length - 9f) / length : k;
        float side = b.X >= 0f ? 2f : -2f;
        defenderLine.transform.position = basePoint + new Vector3(side, -0.2f, 0f);
        defenderLine.transform.LookAt(b);
        defenderLine.StartCoroutine(defenderLine.Set2Idle());
    }

    /// <summary>Poses the kicker for the final scene: mode 1 celebrates, 0 and 2 are sad.</summary>
    public void SetOnEnd(Vector3 position, Vector3 rotation, int happyMode)
    {
        HideDefenderLine();
        HideKeeper();
        if (kicker is null)
            return;
        kicker.gameObject.SetActive(true);
        kicker.transform.DOKill();
        kicker.transform.position = position;
        kicker.transform.localEulerAngles = rotation;
        if (happyMode == 1)
            kicker.HappyOnPlace();
        else
            kicker.loseAnimation();
    }
}
