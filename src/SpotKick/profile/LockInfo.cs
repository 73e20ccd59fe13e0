namespace SpotKick.Profile;

/// <summary>
/// One lock: the level that opens it, its label and its coin price for opening early. Its state
/// (0 locked, 1 newly unlocked, 2 unlocked and presented) is a tamper-evident number under the
/// lock's name.
/// </summary>
public sealed class LockInfo
{
    public LocksName name;

    /// <summary>Player level at which the lock opens by itself.</summary>
    public int levelRequired2Unlock;

    /// <summary>The scene the lock belongs to.</summary>
    public string sceneName;

    /// <summary>Short label ("Shoes", "Team", "Kicker 1").</summary>
    public string discription;

    /// <summary>Coins to open it before its level.</summary>
    public int cost = 100;

    /// <summary>A cost of -1 stands for 1000 coins per level.</summary>
    public LockInfo(LocksName name, int levelRequired2Unlock, string sceneName, string discription, int cost = 100)
    {
        this.name = name;
        this.levelRequired2Unlock = levelRequired2Unlock;
        this.sceneName = sceneName;
        this.discription = discription;
        this.cost = cost == -1 ? 1000 * levelRequired2Unlock : cost;
    }

    /// <summary>The preference key of the state.</summary>
    public string Key => name.ToString();

    /// <summary>The state: 0 locked, 1 newly unlocked, 2 unlocked and presented; a tampered state reads 0.</summary>
    public int Unlock
    {
        get
        {
            QelSecurity.SecureLocalLoad(Key, out int state);
            return state;
        }
        set => QelSecurity.SecureLocalSave(Key, value);
    }
}
