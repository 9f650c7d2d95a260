/*
 * Keeps the player's progress in memory and mirrors it to the preference store. Awake registers
 * the component and loads it; from then on callers change the ride arrays, flags and counters
 * directly or through the tower-numbered accessors, and nothing reaches the store until SaveData
 * runs. The ride arrays and bool flags are what SaveData writes from, while the text and int
 * copies beside them show what was last loaded or saved. Energy is the exception: it lives in
 * GameManager, and is handed over on load and read back on save.
 */
using Bluecove.Game.Park;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Progress;

/// <summary>The player's progress through the six towers: which rides are done, which towers
/// are complete, which level-ups were granted, the park level and the level bar. Loaded when
/// the park opens, written back in one save at every station entry and unlock check. It also
/// carries the player's energy between visits.</summary>
public sealed class BluecoveData : Behaviour
{
    /// <summary>
    /// Each thread has its own slot, so a store registered on one thread is not seen from another.
    /// </summary>
    [ThreadStatic] static BluecoveData? registered;

    /// <summary>The park's progress store; made on first use when none is registered.</summary>
    public static BluecoveData instance
    {
        get
        {
            // A destroyed store counts as none, so the getter then builds a new one. The slot is
            // not filled here but by the new component's Awake.
            if (registered is { IsDestroyed: false }) return registered;
            var o = new SceneObject("BluecoveData");
            return o.AddComponent<BluecoveData>();
        }
    }

    /// <summary>The registered store, or null (no fallback object is made).</summary>
    public static BluecoveData? Registered => registered is { IsDestroyed: false } ? registered : null;

    /// <summary>
    /// The lengths of these six arrays match TowerRecord.RideCounts (4, 4, 2, 3, 2, 2). Change both
    /// together: reading ignores pieces beyond the array, and writing emits exactly the listed
    /// count. Rides returns these arrays themselves, so a write through it changes the progress.
    /// </summary>
    public int[] PlayerCompleteTower_One_Ride = new int[4];
    public int[] PlayerCompleteTower_Two_Ride = new int[4];
    public int[] PlayerCompleteTower_Three_Ride = new int[2];
    public int[] PlayerCompleteTower_Four_Ride = new int[3];
    public int[] PlayerCompleteTower_Five_Ride = new int[2];
    public int[] PlayerCompleteTower_Six_Ride = new int[2];

    /// <summary>
    /// Five flags for six towers, since completing the last one grants no level-up; the loops over
    /// them stop at 5.
    /// </summary>
    public bool IncreaseCounterLevelOne, IncreaseCounterLevelTwo, IncreaseCounterLevelThree, IncreaseCounterLevelFour, IncreaseCounterLevelFive;
    public bool Tower_One_Complete, Tower_Two_Complete, Tower_Three_Complete, Tower_Four_Complete, Tower_Five_Complete, Tower_Six_Complete;

    public int LevelCounter = 1;
    public float TotalProgress;

    /// <summary>
    /// Refreshed by LoadData and SaveData, so after a ride is marked in its array this text lags
    /// until the next save.
    /// </summary>
    public string Tower_1_Data = "", Tower_2_Data = "", Tower_3_Data = "", Tower_4_Data = "", Tower_5_Data = "", Tower_6_Data = "";
    /// <summary>
    /// Stored forms of the bool flags, 1 for true and 0 for false. SaveData overwrites them from
    /// the flags, so a value set only here is lost.
    /// </summary>
    public int CounterLevelIncrease1, CounterLevelIncrease2, CounterLevelIncrease3, CounterLevelIncrease4, CounterLevelIncrease5;
    public int TowerComplate1, TowerComplate2, TowerComplate3, TowerComplate4, TowerComplate5, TowerComplate6;

    protected override void Awake()
    {
        // Registering comes before loading, so code reached from LoadData that asks for instance
        // gets this object instead of creating a second store.
        registered = this;
        LoadData();
    }

    protected override void OnDestroy()
    {
        // If another store has registered since, its entry must survive the destruction of this
        // one.
        if (registered == this) registered = null;
    }

    // --- towers by number ---------------------------------------------------------------

    /// <summary>The completion array of tower 1 to 6.</summary>
    public int[] Rides(int tower) => tower switch
    {
        1 => PlayerCompleteTower_One_Ride,
        2 => PlayerCompleteTower_Two_Ride,
        3 => PlayerCompleteTower_Three_Ride,
        4 => PlayerCompleteTower_Four_Ride,
        5 => PlayerCompleteTower_Five_Ride,
        6 => PlayerCompleteTower_Six_Ride,
        _ => throw new ArgumentOutOfRangeException(nameof(tower)),
    };

    /// <summary>
    /// An unknown tower number answers false here, whereas Rides throws for it.
    /// </summary>
    public bool IsTowerComplete(int tower) => tower switch
    {
        1 => Tower_One_Complete,
        2 => Tower_Two_Complete,
        3 => Tower_Three_Complete,
        4 => Tower_Four_Complete,
        5 => Tower_Five_Complete,
        6 => Tower_Six_Complete,
        _ => false,
    };

    /// <summary>
    /// A number outside 1 to 6 is ignored without an error.
    /// </summary>
    public void SetTowerComplete(int tower, bool value)
    {
        switch (tower)
        {
            case 1: Tower_One_Complete = value; break;
            case 2: Tower_Two_Complete = value; break;
            case 3: Tower_Three_Complete = value; break;
            case 4: Tower_Four_Complete = value; break;
            case 5: Tower_Five_Complete = value; break;
            case 6: Tower_Six_Complete = value; break;
        }
    }

    /// <summary>Whether the level-up for completing tower 1 to 5 has been granted (never for 6).</summary>
    public bool IsLevelUpGranted(int tower) => tower switch
    {
        1 => IncreaseCounterLevelOne,
        2 => IncreaseCounterLevelTwo,
        3 => IncreaseCounterLevelThree,
        4 => IncreaseCounterLevelFour,
        5 => IncreaseCounterLevelFive,
        _ => false,
    };

    public void SetLevelUpGranted(int tower, bool value)
    {
        switch (tower)
        {
            case 1: IncreaseCounterLevelOne = value; break;
            case 2: IncreaseCounterLevelTwo = value; break;
            case 3: IncreaseCounterLevelThree = value; break;
            case 4: IncreaseCounterLevelFour = value; break;
            case 5: IncreaseCounterLevelFive = value; break;
        }
    }

    /// <summary>
    /// The private copy accessors send any unlisted number to their last field, so callers must
    /// keep to the valid range, as the loops in LoadData and SaveData do.
    /// </summary>
    string GetRecordText(int tower) => tower switch
    {
        1 => Tower_1_Data, 2 => Tower_2_Data, 3 => Tower_3_Data, 4 => Tower_4_Data, 5 => Tower_5_Data, _ => Tower_6_Data,
    };

    void SetRecordText(int tower, string text)
    {
        switch (tower)
        {
            case 1: Tower_1_Data = text; break;
            case 2: Tower_2_Data = text; break;
            case 3: Tower_3_Data = text; break;
            case 4: Tower_4_Data = text; break;
            case 5: Tower_5_Data = text; break;
            default: Tower_6_Data = text; break;
        }
    }

    public string RecordText(int tower) => GetRecordText(tower);

    int GetCompleteCopy(int tower) => tower switch
    {
        1 => TowerComplate1, 2 => TowerComplate2, 3 => TowerComplate3, 4 => TowerComplate4, 5 => TowerComplate5, _ => TowerComplate6,
    };

    void SetCompleteCopy(int tower, int v)
    {
        switch (tower)
        {
            case 1: TowerComplate1 = v; break;
            case 2: TowerComplate2 = v; break;
            case 3: TowerComplate3 = v; break;
            case 4: TowerComplate4 = v; break;
            case 5: TowerComplate5 = v; break;
            default: TowerComplate6 = v; break;
        }
    }

    int GetIncreaseCopy(int tower) => tower switch
    {
        1 => CounterLevelIncrease1, 2 => CounterLevelIncrease2, 3 => CounterLevelIncrease3, 4 => CounterLevelIncrease4, _ => CounterLevelIncrease5,
    };

    void SetIncreaseCopy(int tower, int v)
    {
        switch (tower)
        {
            case 1: CounterLevelIncrease1 = v; break;
            case 2: CounterLevelIncrease2 = v; break;
            case 3: CounterLevelIncrease3 = v; break;
            case 4: CounterLevelIncrease4 = v; break;
            default: CounterLevelIncrease5 = v; break;
        }
    }

    // --- load and save ---------------------------------------------------------------------

    public void LoadData()
    {
        var prefs = Prefs;
        for (int tower = 1; tower <= 6; tower++)
        {
            string key = PrefKeys.TowerData(tower);
            // A missing record is first stored as all zeros, "0,0,0,0" for tower 1, so the read
            // below has one valid piece per ride.
            if (!prefs.HasKey(key)) prefs.SetString(key, TowerRecord.Default(tower));
            string text = prefs.GetString(key);
            SetRecordText(tower, text);
            // Fills the live array in place. For "1,x,0,1" entries 0, 2 and 3 become 1, 0 and 1,
            // entry 1 keeps its earlier value (0 on a fresh object), and bad is 1.
            int bad = TowerRecord.Read(text, Rides(tower));
            if (bad > 0)
                Log.Warning($"Stored \"{key}\" is \"{text}\": {bad} piece(s) are not whole numbers and were read as not ridden");
        }
        for (int tower = 1; tower <= 5; tower++)
        {
            int v = prefs.GetInt(PrefKeys.LevelIncrease(tower));
            SetIncreaseCopy(tower, v);
            // Exactly 1 counts as granted; any other stored number reads as false.
            SetLevelUpGranted(tower, v == 1);
        }
        for (int tower = 1; tower <= 6; tower++)
        {
            int v = prefs.GetInt(PrefKeys.LevelComplete(tower));
            SetCompleteCopy(tower, v);
            SetTowerComplete(tower, v == 1);
        }
        if (prefs.HasKey(PrefKeys.LevelCounter)) LevelCounter = prefs.GetInt(PrefKeys.LevelCounter);
        else
        {
            LevelCounter = 1;
            prefs.SetInt(PrefKeys.LevelCounter, 1);
        }
        var gm = GameManager.instance;
        // On a fresh save the full 100 is stored first, so the read below works the same for new
        // and returning players.
        if (!prefs.HasKey(PrefKeys.Energy))
        {
            gm.Health = 100f;
            prefs.SetFloat(PrefKeys.Energy, gm.Health);
        }
        gm.Health = prefs.GetFloat(PrefKeys.Energy);
        gm.ShowHealth();
        TotalProgress = prefs.GetFloat(PrefKeys.TotalProgress);
        // The bar and the counter are refreshed last, once TotalProgress and LevelCounter hold
        // their loaded values.
        gm.UpdateBar();
        gm.UpdateCounter();
    }

    public void SaveData()
    {
        var prefs = Prefs;
        for (int tower = 1; tower <= 6; tower++)
        {
            // Tower numbers start at 1 and RideCounts at index 0, hence the minus one. With rides
            // 0 and 2 of tower 4 done the text is "1,0,1".
            string text = TowerRecord.Write(Rides(tower), TowerRecord.RideCounts[tower - 1]);
            SetRecordText(tower, text);
            prefs.SetString(PrefKeys.TowerData(tower), text);
        }
        prefs.SetInt(PrefKeys.LevelCounter, LevelCounter);
        prefs.SetFloat(PrefKeys.TotalProgress, TotalProgress);
        for (int tower = 1; tower <= 6; tower++)
        {
            // The flag goes through the copy on its way to the store, which keeps the two equal
            // after a save.
            SetCompleteCopy(tower, IsTowerComplete(tower) ? 1 : 0);
            prefs.SetInt(PrefKeys.LevelComplete(tower), GetCompleteCopy(tower));
        }
        for (int tower = 1; tower <= 5; tower++)
        {
            SetIncreaseCopy(tower, IsLevelUpGranted(tower) ? 1 : 0);
            prefs.SetInt(PrefKeys.LevelIncrease(tower), GetIncreaseCopy(tower));
        }
        // Taken from GameManager at this moment, so energy spent since the load is included.
        prefs.SetFloat(PrefKeys.Energy, GameManager.instance.Health);
    }

    /// <summary>Adds a ride's share to the level bar and shows it. Does not save.</summary>
    public void LevelProgressBar(float Progress)
    {
        // The sum is not capped here, and reaching a full bar does not raise the level by itself;
        // that takes a call to UpdateLevelCounter.
        TotalProgress += Progress;
        GameManager.instance.UpdateBar();
    }

    /// <summary>One level up: the label shows it and the bar starts empty. Does not save.</summary>
    public void UpdateLevelCounter()
    {
        // The granted flag is not touched here, so the caller has to set it for the level-up to be
        // remembered.
        LevelCounter++;
        GameManager.instance.UpdateCounter();
        // Progress beyond the level is dropped, not carried over: a bar at 1.2 restarts at 0.
        // Adding 0 afterwards just redraws it, so the reset has to come first.
        TotalProgress = 0f;
        LevelProgressBar(0f);
    }
}
